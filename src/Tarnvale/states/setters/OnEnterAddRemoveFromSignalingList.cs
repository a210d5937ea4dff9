using Engine;

namespace Tarnvale.Core;

/// <summary>Adds the state's main to a signaling list on actor entry, or removes it; the list raises its own events.</summary>
public class OnEnterAddRemoveFromSignalingList() : SetterState(SetterMoment.ActorEntry, finishes: false)
{
    [Serialized] internal VarField<SignalingListIMainBehaviourCVK, SignalingList<IMainBehaviour, MainBehaviour>> _list;
    [Serialized] internal bool _isRemove;

    protected override void Act()
    {
        _list.Get(VariableBlackboard);
        SignalingList<IMainBehaviour, MainBehaviour>? list = _list.Value;
        if (list is null || Main is not { } main) return;
        if (_isRemove) list.Remove(main);
        else list.Add(main);
    }
}
