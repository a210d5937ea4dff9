/*
 * Entry and later changes push the unclamped fraction into the slider, so a value outside the
 * range reaches it below 0 or above 1.
 */
using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>Shows the fraction on a slider.</summary>
public class FloatPercentageSliderDisplayState : FloatRangeDisplayState
{
    [Serialized] internal Slider? _slider;

    public override void UpdateSlider(float value)
    {
        if (Exists(_slider)) _slider!.Value = Fraction();
    }
}
