/*
 * Subscribes on entry to the size changes of the group the variable holds, and at each one turns
 * the member count into a bool through the chosen comparison. The group stays in _watched until
 * exit, so the handler leaves the same object it joined even if the variable has been given
 * another group meanwhile. Without a group nothing is watched; without a bool the count is still
 * logged.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Keeps a bool equal to a comparison of a group's member count with a fixed count, written (and the count logged)
/// at every change of the group's size while the state runs; nothing is written on entry.
/// </summary>
public class ActorGroupThresholdSetBoolState : MonoStateComponent
{
    public enum CompareMode
    {
        LessThan = 0,
        LessThanOrEqual = 1,
        Equal = 2,
        MoreThan = 3,
        MoreThanOrEqual = 4,
    }

    [Serialized] internal ActorGroupCVK? _actorGroupCVK;
    [Serialized] internal boolCVK? _booleanCVK;
    [Serialized] internal CompareMode _compareMode = CompareMode.LessThanOrEqual;
    [Serialized] internal int _checkedCount;
    [Serialized] internal bool _inverse;
    private IVariable<ActorGroup>? _actorGroup;
    private IVariable<bool>? _boolean;
    private ActorGroup? _watched;
    private Action? _onCountChanged;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _actorGroup = StateVariables.Get(_actorGroupCVK, blackboard);
        _boolean = StateVariables.Get(_booleanCVK, blackboard);
        _watched = _actorGroup?.Value;
        if (_watched is not null) _watched.onActorCountChanged += _onCountChanged ??= OnCountChanged;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_watched is not null) _watched.onActorCountChanged -= _onCountChanged;
        _watched = null;
    }

    private void OnCountChanged()
    {
        int count = _watched!.Actors.Count;
        bool result = Compare(count);
        Log.Info(count.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
        // With LessThanOrEqual and a checked count of 2, a count of 2 writes true and 3 writes
        // false; _inverse swaps the two. An undefined mode compares as false, so with _inverse set
        // it writes true.
        if (_boolean is not null) _boolean.Value = _inverse ? !result : result;
    }

    private bool Compare(int count) => _compareMode switch
    {
        CompareMode.LessThan => count < _checkedCount,
        CompareMode.LessThanOrEqual => count <= _checkedCount,
        CompareMode.Equal => count == _checkedCount,
        CompareMode.MoreThan => count > _checkedCount,
        CompareMode.MoreThanOrEqual => count >= _checkedCount,
        _ => false,
    };
}
