using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Starts a canvas's UI: initialises every panel, then every panel group control, then begins every control, and
/// finishes at once. Each entry begins the controls again.
/// </summary>
public class BeginUIState : MonoStateComponent
{
    [Serialized] internal ActorGroupCVK? _allPanelsGroupCVK;
    [Serialized] internal ActorGroupCVK? _panelControlsCVK;
    private IVariable<ActorGroup>? _allPanelsGroup;
    private IVariable<ActorGroup>? _panelControls;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _allPanelsGroup = UIVariables.Resolve(_allPanelsGroupCVK, blackboard);
        _panelControls = UIVariables.Resolve(_panelControlsCVK, blackboard);
        ActorGroup? panels = _allPanelsGroup?.Value;
        ActorGroup? controls = _panelControls?.Value;
        if (Exists(panels)) panels!.InitializeActors();
        if (Exists(controls))
        {
            controls!.InitializeActors();
            List<IActor> members = controls.Actors;
            for (int i = 0; i < members.Count; i++) members[i].Begin();
        }
        FinishIfNot();
    }
}
