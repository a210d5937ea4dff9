using Engine;

namespace Tarnvale.Core;

/// <summary>The base of components that install something on a main behaviour.</summary>
public abstract class ComponentInstaller : Component
{
    public abstract void Install(IMainBehaviour main);
}
