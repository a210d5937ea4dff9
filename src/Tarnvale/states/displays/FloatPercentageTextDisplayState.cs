using System.Globalization;
using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>Shows the current and the maximum value, each rounded half to even, as "current/max".</summary>
public class FloatPercentageTextDisplayState : FloatRangeDisplayState
{
    [Serialized] internal Text? _text;

    public override void UpdateSlider(float value)
    {
        if (!Exists(_text)) return;
        _text!.Value = CurrentValue.RoundToInt().ToString(CultureInfo.InvariantCulture) + "/"
                       + MaxValue.RoundToInt().ToString(CultureInfo.InvariantCulture);
    }
}
