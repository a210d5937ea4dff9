using Engine;

namespace Tarnvale.Core;

/// <summary>Scene objects indexed by key asset; a key is present only while at least one object is under it.</summary>
public class ModelSceneObjectRegistry : IModelSceneObjectRegistry
{
    private readonly Dictionary<SceneObjectKey, List<SceneObject>> _dictionary = new(ReferenceEqualityComparer.Instance);

    public virtual event Action<SceneObjectKey, SceneObject>? onRegister;

    public virtual event Action<SceneObjectKey, SceneObject>? onUnregister;

    public virtual void Register(SceneObjectKey type, SceneObject sceneObject)
    {
        _dictionary.AddOrCreate(type, sceneObject);
        onRegister?.Invoke(type, sceneObject);
    }

    /// <summary>Raises <see cref="onUnregister"/> also when nothing was removed.</summary>
    public virtual void Unregister(SceneObjectKey type, SceneObject sceneObject)
    {
        _dictionary.DecreaseOrRemove(type, sceneObject);
        onUnregister?.Invoke(type, sceneObject);
    }

    /// <summary>The key's own list; the key must be present.</summary>
    public virtual List<SceneObject> GetSceneObjects(SceneObjectKey type) => _dictionary[type];

    public virtual bool Contains(SceneObjectKey type) => _dictionary.ContainsKey(type);
}
