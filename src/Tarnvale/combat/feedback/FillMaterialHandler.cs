using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>Shows a fill level on a renderer as its "_Lerp" property.</summary>
public class FillMaterialHandler : MaterialPercentageHandler
{
    public static readonly int ChargingValue = Shader.PropertyToId("_Lerp");

    protected override int PropertyId => ChargingValue;
}
