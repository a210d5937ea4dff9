/*
 * Defines the pool a keeper holds per template: initialize it first, then retrieve and return
 * copies, and trim the idle ones by count or by measured usage.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Reusable copies of one template, retrieved and returned instead of created and destroyed.</summary>
public interface ISceneObjectPool
{
    /// <summary>
    /// SceneObjectPool feeds this from handed-out minus idle counts, so a negative value means idle
    /// copies are in surplus.
    /// </summary>
    float AverageInactiveCountPerRetrieve { get; }

    Transform? PoolObjectParent { get; }

    SceneObject? ClonedSceneObject { get; }

    void Initialize(Transform? poolObjectParent, SceneObject clonedObject, List<SceneObject>? alreadyInstantiatedObjects, int initialCloneCount);

    void RegisterInstantiatedObjects(List<SceneObject>? instantiatedObjects);

    void DeleteInactive(int count);

    void DeleteAllInactive();

    SceneObject? Retrieve();

    void Return(SceneObject sceneObject);

    void ReturnForDestroy(SceneObject sceneObject);

    void EvaluateUsage();

    void Remove();
}
