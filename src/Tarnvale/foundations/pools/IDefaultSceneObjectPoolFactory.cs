using Engine;

namespace Tarnvale.Core;

public interface IDefaultSceneObjectPoolFactory
{
    /// <summary>An initialised pool of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    ISceneObjectPool CreateSceneObjectPool(Transform parent, SceneObject template, int initialCount);
}
