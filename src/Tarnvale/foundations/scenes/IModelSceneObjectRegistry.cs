/*
 * Contract for finding scene objects by key; check Contains before GetSceneObjects, since
 * ModelSceneObjectRegistry throws on an absent key.
 */
using Engine;

namespace Tarnvale.Core;

public interface IModelSceneObjectRegistry
{
    void Register(SceneObjectKey type, SceneObject sceneObject);

    void Unregister(SceneObjectKey type, SceneObject sceneObject);

    event Action<SceneObjectKey, SceneObject>? onRegister;

    event Action<SceneObjectKey, SceneObject>? onUnregister;

    List<SceneObject> GetSceneObjects(SceneObjectKey type);

    bool Contains(SceneObjectKey type);
}
