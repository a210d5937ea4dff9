namespace Tarnvale.Core;

/// <summary>Actors indexed by key asset; a key is present only while at least one actor is under it.</summary>
public class ModelActorRegistry : IModelActorRegistry
{
    private readonly Dictionary<SceneObjectKey, List<Actor>> _dictionary = new(ReferenceEqualityComparer.Instance);

    public event Action<SceneObjectKey, Actor>? onRegister;

    public event Action<SceneObjectKey, Actor>? onUnregister;

    public void Register(SceneObjectKey type, Actor actor)
    {
        _dictionary.AddOrCreate(type, actor);
        onRegister?.Invoke(type, actor);
    }

    /// <summary>Raises <see cref="onUnregister"/> also when nothing was removed.</summary>
    public void Unregister(SceneObjectKey type, Actor actor)
    {
        _dictionary.DecreaseOrRemove(type, actor);
        onUnregister?.Invoke(type, actor);
    }

    /// <summary>The key's own list; the key must be present.</summary>
    public List<Actor> GetActors(SceneObjectKey type) => _dictionary[type];

    public bool Contains(SceneObjectKey type) => _dictionary.ContainsKey(type);
}
