using Engine;

namespace Tarnvale.Core;

/// <summary>One authored pool of a pool override list.</summary>
[Serializable]
public struct PoolInfo
{
    public Transform? Parent;

    public SceneObject Template;

    public List<SceneObject>? AlreadyInstantiatedObjects;

    public int InitialCount;
}
