using Engine;

namespace Tarnvale.Core;

/// <summary>Makes a plain scene-object pool with no pre-made objects.</summary>
public sealed class DefaultSceneObjectPoolFactory : IDefaultSceneObjectPoolFactory
{
    public ISceneObjectPool CreateSceneObjectPool(Transform parent, SceneObject template, int initialCount)
    {
        var pool = new SceneObjectPool();
        pool.Initialize(parent, template, [], initialCount);
        return pool;
    }
}
