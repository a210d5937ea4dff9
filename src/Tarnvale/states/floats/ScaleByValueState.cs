using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Scales a transform uniformly by value × factor + added − subtracted (never below 0) while it runs, again on
/// every change of the value; optionally gives the scale found at entry back at exit.
/// </summary>
public class ScaleByValueState : MonoStateComponent
{
    [Serialized] internal float _valueFactor = 1f;
    [Serialized] internal float _addedBaseValue;
    [Serialized] internal float _subtractBaseValue;
    [Serialized] internal floatCVK? _valueCVK;
    [Serialized] internal TransformCVK? _scaledTransformCVK;
    [Serialized] internal bool _returnOriginalOnExit;
    private Vector3 _originalScale;
    private IVariable<float>? _value;
    private IVariable<Transform>? _scaledTransform;
    private readonly VariableWatch<float> _watch = new();
    private Action<float>? _onValueChanged;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _scaledTransform = StateVariables.Get(_scaledTransformCVK, blackboard);
        _value = StateVariables.Get(_valueCVK, blackboard);
        _watch.Watch(_value, _onValueChanged ??= OnValueChanged);
        Transform? scaled = _scaledTransform?.Value;
        if (Exists(scaled)) _originalScale = scaled!.LocalScale;
        CalculateScale();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        Transform? scaled = _scaledTransform?.Value;
        if (_returnOriginalOnExit && Exists(scaled)) scaled!.LocalScale = _originalScale;
        _watch.Unwatch();
    }

    public void OnValueChanged(float _) => CalculateScale();

    /// <summary>Scales the transform the variable holds now.</summary>
    public void CalculateScale()
    {
        Transform? scaled = _scaledTransform?.Value;
        if (_value is null || !Exists(scaled)) return;
        float s = TvMath.ClampMin(_value.Value * _valueFactor + _addedBaseValue - _subtractBaseValue, 0f);
        scaled!.LocalScale = new Vector3(s, s, s);
    }
}
