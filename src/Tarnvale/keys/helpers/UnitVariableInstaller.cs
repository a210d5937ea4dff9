using Engine;

namespace Tarnvale.Core;

/// <summary>Writes its values into a unit variable keeper.</summary>
public abstract class UnitVariableInstaller : Component
{
    public abstract void Install(UnitVariableKeeper keeper);
}
