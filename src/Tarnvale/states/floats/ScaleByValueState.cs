using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Scales a transform uniformly by value × factor + added − subtracted (never below 0) while it runs; optionally
/// gives the scale found at entry back at exit.
/// </summary>
public class ScaleByValueState : FloatScaleState
{
    [Serialized] internal float _valueFactor = 1f;
    [Serialized] internal float _addedBaseValue;
    [Serialized] internal float _subtractBaseValue;
    [Serialized] internal bool _returnOriginalOnExit;

    protected override bool RestoresScaleOnExit => _returnOriginalOnExit;

    protected override Vector3 ScaleFor(float value)
    {
        float s = TvMath.ClampMin(value * _valueFactor + _addedBaseValue - _subtractBaseValue, 0f);
        return new Vector3(s, s, s);
    }
}
