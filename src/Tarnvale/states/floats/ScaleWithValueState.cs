using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Scales a transform between two scales by where a value lies between a minimum and a maximum, shaped by a
/// curve clamped to [0, 1], while it runs; the scale found at entry comes back at exit. The maximum comes from
/// its variable when one is found; an empty value range maps every value to the start of the curve.
/// </summary>
public class ScaleWithValueState : FloatScaleState
{
    [Serialized] internal AnimationCurve _curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [Serialized] internal Vector3 _minScale;
    [Serialized] internal Vector3 _maxScale;
    [Serialized] internal float _minValue;
    [Serialized] internal float _maxValue;
    [Serialized] internal floatCVK? _maxValueVariableCVK;
    private IVariable<float>? _maxValueVariable;
    private bool _maxValueUseVar;

    protected override bool RestoresScaleOnExit => true;

    protected override void OnResolve(IVariableBlackboard? blackboard) =>
        _maxValueUseVar = StateVariables.TryGet(_maxValueVariableCVK, blackboard, out _maxValueVariable);

    protected override Vector3 ScaleFor(float value)
    {
        float max = _maxValueUseVar ? _maxValueVariable!.Value : _maxValue;
        float t = TvMath.MapTo(_minValue, max, 0f, 1f, value);
        float c = Mathf.Clamp01(_curve.Evaluate(t));
        return _minScale + (_maxScale - _minScale) * c;
    }
}
