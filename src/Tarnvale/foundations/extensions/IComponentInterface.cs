using Engine;

namespace Tarnvale.Core;

/// <summary>
/// What a framework component exposes of itself. Components implement the look-ups through the engine's own
/// <see cref="Component"/> members of the same shape; the rest forwards to the component's scene object.
/// </summary>
public interface IComponentInterface : ICastableInterface
{
    string name => ((Component)this).SceneObject.Name;

    SceneObject sceneObject => ((Component)this).SceneObject;

    Transform transform => ((Component)this).Transform;

    T? GetComponent<T>()
        where T : class;

    void GetComponents<T>(List<T> results)
        where T : class;

    T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class;

    void GetComponentsInParent<T>(List<T> results, bool includeInactive = false)
        where T : class => sceneObject.GetComponentsInParent(results, includeInactive);

    T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class;

    void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class;

    bool TryGetComponent<T>(out T component)
        where T : class;
}
