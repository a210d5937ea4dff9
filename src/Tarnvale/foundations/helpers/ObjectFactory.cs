using Engine;

namespace Tarnvale.Core;

/// <summary>The asset base of factories.</summary>
public abstract class ObjectFactory<TAbs> : Asset, IObjectFactory<TAbs>
{
    public abstract TAbs Create();
}
