using Engine;

namespace Tarnvale.Core;

/// <summary>Durations, curves and end values that visibility operators can share.</summary>
public class VisibilityOperatorSettings : Asset
{
    public float showDuration = 0.5f;
    public float hideDuration = 0.5f;
    public AnimationCurve showCurve = VisibilityOperator.DefaultCurve();
    public AnimationCurve hideCurve = VisibilityOperator.DefaultCurve();
    public float hiddenValue;
    public float visibleValue = 1f;
}
