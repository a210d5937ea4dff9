using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Keeps floats inside bounds while it runs: each delegator clamps its variable once at entry and then edits every
/// delegated change of it. A plain set of a variable that does not insist on delegation passes unclamped.
/// </summary>
public class FloatClampState : MonoStateComponent
{
    [Serialized] internal List<ClampDelegator> _delegators = new();

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        for (int i = 0; i < _delegators.Count; i++) _delegators[i].Begin(blackboard);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        for (int i = 0; i < _delegators.Count; i++) _delegators[i].Stop();
    }

    /// <summary>
    /// One clamped variable and its two bounds. The bounds are read at each change, so a moved bound acts from the
    /// next delegated change on; contradictory bounds (min above max) are kept as authored.
    /// </summary>
    [Serializable]
    public class ClampDelegator
    {
        [Serialized] internal VariableField<floatCVK, float> _current;
        [Serialized] internal VariableField<floatCVK, float> _min;
        [Serialized] internal VariableField<floatCVK, float> _max;
        private IVariable<float>? _clamped;
        private Action<VariableDelegateResult<float>>? _delegator;

        public void Begin(IVariableBlackboard? blackboard)
        {
            Stop();
            IVariable<float>? current = _current.Get(blackboard);
            _min.Get(blackboard);
            _max.Get(blackboard);
            if (_current.Value > _max.Value) _current.Value = _max.Value;
            if (_current.Value < _min.Value) _current.Value = _min.Value;
            if (current is null) return;
            _clamped = current;
            current.RegisterChangeDelegator(_delegator ??= OnDelegateVariableChange);
        }

        public void Stop()
        {
            if (_clamped is null) return;
            _clamped.UnregisterChangeDelegator(_delegator!);
            _clamped = null;
        }

        /// <summary>Judges the request, not what earlier delegators made of it; an in-range request is left alone.</summary>
        public void OnDelegateVariableChange(VariableDelegateResult<float> result)
        {
            float max = _max.Value;
            if (result.NewValue > max)
            {
                result.FinalValue = max;
                return;
            }
            float min = _min.Value;
            if (result.NewValue < min) result.FinalValue = min;
        }
    }
}
