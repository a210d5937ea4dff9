using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Scales a transform between two scales by where a value lies between a minimum and a maximum, shaped by a
/// curve, while it runs; the scale found at entry comes back at exit. The maximum comes from its variable when
/// one is found; an empty value range maps every value to the start of the curve.
/// </summary>
public class ScaleWithValueState : MonoStateComponent
{
    [Serialized] internal floatCVK? _valueCVK;
    [Serialized] internal TransformCVK? _scaledTransformCVK;
    [Serialized] internal AnimationCurve _curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [Serialized] internal Vector3 _minScale;
    [Serialized] internal Vector3 _maxScale;
    [Serialized] internal float _minValue;
    [Serialized] internal float _maxValue;
    [Serialized] internal floatCVK? _maxValueVariableCVK;
    private Vector3 _defaultScale;
    private IVariable<float>? _value;
    private IVariable<Transform>? _scaledTransform;
    private IVariable<float>? _maxValueVariable;
    private bool _maxValueUseVar;
    private readonly VariableWatch<float> _watch = new();
    private Action<float>? _onValueChanged;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _maxValueUseVar = StateVariables.TryGet(_maxValueVariableCVK, blackboard, out _maxValueVariable);
        _scaledTransform = StateVariables.Get(_scaledTransformCVK, blackboard);
        _value = StateVariables.Get(_valueCVK, blackboard);
        _watch.Watch(_value, _onValueChanged ??= OnValueChanged);
        Transform? scaled = _scaledTransform?.Value;
        if (Exists(scaled)) _defaultScale = scaled!.LocalScale;
        CalculateScale();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        Transform? scaled = _scaledTransform?.Value;
        if (Exists(scaled)) scaled!.LocalScale = _defaultScale;
        _watch.Unwatch();
    }

    public void OnValueChanged(float _) => CalculateScale();

    public void CalculateScale()
    {
        Transform? scaled = _scaledTransform?.Value;
        if (_value is null || !Exists(scaled)) return;
        float max = _maxValueUseVar ? _maxValueVariable!.Value : _maxValue;
        float t = TvMath.MapTo(_minValue, max, 0f, 1f, _value.Value);
        float c = Mathf.Clamp01(_curve.Evaluate(t));
        scaled!.LocalScale = _minScale + (_maxScale - _minScale) * c;
    }
}
