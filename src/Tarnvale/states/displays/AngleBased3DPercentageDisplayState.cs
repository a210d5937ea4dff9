using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>A dial: turns a transform about an axis from the minimum angle to the maximum by the fraction, clamped.</summary>
public class AngleBased3DPercentageDisplayState : FloatRangeDisplayState
{
    [Serialized] internal float _minLocalAngle;
    [Serialized] internal float _maxLocalAngle;
    [Serialized] internal Transform? _rotatedTransform;
    [Serialized] internal Vector3 _axis = Vector3.UnitX;

    public override void UpdateSlider(float value)
    {
        if (!Exists(_rotatedTransform)) return;
        float angle = _minLocalAngle + (_maxLocalAngle - _minLocalAngle) * Mathf.Clamp01(Fraction());
        _rotatedTransform!.LocalEulerAngles = _axis * angle;
    }
}
