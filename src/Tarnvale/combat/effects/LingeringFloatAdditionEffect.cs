using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Raises a float by a modifier while it lingers and takes the modifier off again at exit. It finishes after its
/// longest duration of scaled time, or at once when its ending bool changes, to whatever value.
/// </summary>
public class LingeringFloatAdditionEffect : EffectState
{
    [Serialized] internal float _maxDuration = 5f;
    [Serialized] internal float _elapsed;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _modified;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _modifier;
    [Serialized] internal EffectRelationVariableField<boolCVK, bool> _endingTriggerBool;
    private IVariable<bool>? _endingBool;
    private Action? _onUpdate;
    private Action<bool>? _onEndingChanged;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        IVariable<float>? modified = _modified.Get(this);
        _modifier.Get(this);
        _endingBool = _endingTriggerBool.Get(this);
        _elapsed = 0f;
        if (_endingBool is null) Log.Error("The lingering effect " + Name + " has no ending bool; only its duration ends it", this);
        else _endingBool.onVariableValueChanged += _onEndingChanged ??= OnEndingTriggerBoolChanged;
        if (modified is not null) modified.Value = modified.Value + _modifier.Value;
        StaticUpdater.onUpdate += _onUpdate ??= OnUpdate;
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        StaticUpdater.onUpdate -= _onUpdate;
        if (_endingBool is not null) _endingBool.onVariableValueChanged -= _onEndingChanged;
        _endingBool = null;
        IVariable<float>? modified = _modified.Variable;
        if (modified is not null) modified.Value = modified.Value - _modifier.Value;
    }

    /// <summary>A frame that brings the time exactly to the longest duration does not end it; the next one does.</summary>
    public void OnUpdate()
    {
        if (IsFinished) return;
        _elapsed += Time.DeltaTime;
        if (_elapsed <= _maxDuration) return;
        _elapsed = _maxDuration;
        Finish();
    }

    public void OnEndingTriggerBoolChanged(bool value)
    {
        if (!IsFinished) Finish();
    }
}
