using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>Shows a charge on a character's renderer as its "_ManualControl" property.</summary>
public class ChargeMaterialHandler : MaterialPercentageHandler
{
    public static readonly int ChargingValue = Shader.PropertyToId("_ManualControl");

    protected override int PropertyId => ChargingValue;
}
