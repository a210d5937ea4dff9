using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Builds up stagger from the tagged decreases of a watched float and staggers the character when the positional
/// event of the same hit arrives while the build-up exceeds the threshold: the disable trigger and busy-disabled flag
/// are set and the hit's direction and point kept. A hit's tagged change comes first and its positional event right
/// after; the decrease counted is the one the hit asked for, before any delegator clamped it, so overkill counts in
/// full. Untagged decreases do not count and increases do not lower the build-up.
/// </summary>
public class StaggerEnablerState : MonoStateComponent
{
    [Serialized] internal VariableField<floatCVK, float> _staggerTarget;
    [Serialized] internal VariableField<boolCVK, bool> _disableTrigger;
    [Serialized] internal VariableField<boolCVK, bool> _isBusyDisabled;
    [Serialized] internal VariableField<PositionalEventRegistryCVK, PositionalEventRegistry> _positionalEventRegistry;
    [Serialized] internal VariableField<Vector3CVK, Vector3> _staggerDirection;
    [Serialized] internal VariableField<Vector3CVK, Vector3> _staggerPoint;
    [Serialized] internal VariableField<floatCVK, float> _buildUp;
    [Serialized] internal VariableField<floatCVK, float> _threshold;
    [Serialized] internal bool _dontDisableIfDisabled = true;
    [Serialized] internal string? _currentEventTag;
    private IVariable<float>? _watched;
    private PositionalEventRegistry? _registry;
    private Action<IVariable<float>, string?, float, float>? _onTaggedChange;
    private Action<PositionalEventRegistry, string, PositionalEventArgs>? _onRegister;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _staggerTarget.Get(blackboard);
        _disableTrigger.Get(blackboard);
        _isBusyDisabled.Get(blackboard);
        _positionalEventRegistry.Get(blackboard);
        _staggerDirection.Get(blackboard);
        _staggerPoint.Get(blackboard);
        _buildUp.Get(blackboard);
        _threshold.Get(blackboard);
        _watched = _staggerTarget.Variable;
        if (_watched is not null) _watched.onTaggedVariableChange += _onTaggedChange ??= OnTaggedVariableChange;
        _registry = _positionalEventRegistry.Value;
        if (!Exists(_registry)) return;
        _registry!.onRegisterFloatEvent += _onRegister ??= OnRegisterFloatEvent;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_watched is not null) _watched.onTaggedVariableChange -= _onTaggedChange;
        if (_registry is not null) _registry.onRegisterFloatEvent -= _onRegister;
        _watched = null;
        _registry = null;
    }

    public void OnTaggedVariableChange(IVariable<float> variable, string? tag, float oldValue, float newValue)
    {
        if (IsHeldOff() || oldValue <= newValue) return;
        _currentEventTag = tag;
        _buildUp.Value += oldValue - newValue;
    }

    public void OnRegisterFloatEvent(PositionalEventRegistry registry, string? tag, PositionalEventArgs args)
    {
        if (IsHeldOff() || !string.Equals(tag, _currentEventTag, StringComparison.Ordinal)) return;
        if (_buildUp.Value > _threshold.Value)
        {
            _disableTrigger.Value = true;
            _isBusyDisabled.Value = true;
            _buildUp.Value = 0f;
            _staggerDirection.Value = args.Direction;
            _staggerPoint.Value = args.Point;
        }
        _currentEventTag = null;
    }

    private bool IsHeldOff() => _dontDisableIfDisabled && (_isBusyDisabled.Value || _disableTrigger.Value);
}
