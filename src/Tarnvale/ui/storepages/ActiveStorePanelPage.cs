using Engine;
using Engine.Animation;
using Tarnvale.Core;

/// <summary>
/// While the page runs its displayers are activated: entry sets each one's activated flag and the tab's active
/// trigger, exit clears the flags and sets the inactive trigger. A displayer follows on its next frame.
/// </summary>
public class ActiveStorePanelPage : MonoStateComponent
{
    [Serialized] internal ActorGroup? _displayerGroup;
    [Serialized] internal Animator? _tabAnimator;
    [Serialized] internal string _tabActiveTrigger = "";
    [Serialized] internal string _tabInactiveTrigger = "";
    [Serialized] internal boolCVK? _activatedCVK;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        Activate(true, _tabActiveTrigger);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        Activate(false, _tabInactiveTrigger);
    }

    private void Activate(bool activated, string trigger)
    {
        if (Exists(_displayerGroup))
        {
            List<IActor> members = _displayerGroup!.Actors;
            for (int i = 0; i < members.Count; i++)
            {
                IVariable<bool>? flag = UIVariables.Resolve(_activatedCVK, members[i].VariableBlackboard);
                if (flag != null) flag.Value = activated;
            }
        }
        if (Exists(_tabAnimator) && !string.IsNullOrEmpty(trigger)) _tabAnimator!.SetTrigger(trigger);
    }
}
