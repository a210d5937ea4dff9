namespace Tarnvale.Core;

/// <summary>Lists of actors under scene-object keys; the actor twin of the scene-object registry.</summary>
public interface IModelActorRegistry
{
    void Register(SceneObjectKey type, Actor actor);

    void Unregister(SceneObjectKey type, Actor actor);

    event Action<SceneObjectKey, Actor>? onRegister;

    event Action<SceneObjectKey, Actor>? onUnregister;

    /// <summary>The list under a registered key; <see cref="Contains"/> tells whether it is.</summary>
    List<Actor> GetActors(SceneObjectKey type);

    bool Contains(SceneObjectKey type);
}
