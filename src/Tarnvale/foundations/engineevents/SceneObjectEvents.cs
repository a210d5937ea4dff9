using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Republishes its scene object's start, enable, disable and destruction as callback lists. Detectors subscribe and
/// unsubscribe here for every object they track, so the lists allocate nothing once grown.
/// </summary>
public class SceneObjectEvents : Component
{
    private readonly HandlerList<SceneObject> _onDestroy = new();
    private readonly HandlerList<SceneObject> _onStart = new();
    private readonly HandlerList<SceneObject> _onEnable = new();
    private readonly HandlerList<SceneObject> _onDisable = new();

    public event Action<SceneObject>? onDestroy
    {
        add => _onDestroy.Add(value);
        remove => _onDestroy.Remove(value);
    }

    public event Action<SceneObject>? onStart
    {
        add => _onStart.Add(value);
        remove => _onStart.Remove(value);
    }

    public event Action<SceneObject>? onEnable
    {
        add => _onEnable.Add(value);
        remove => _onEnable.Remove(value);
    }

    public event Action<SceneObject>? onDisable
    {
        add => _onDisable.Add(value);
        remove => _onDisable.Remove(value);
    }

    protected override void Start() => _onStart.Raise(SceneObject);

    protected override void OnEnable() => _onEnable.Raise(SceneObject);

    protected override void OnDisable() => _onDisable.Raise(SceneObject);

    protected override void OnDestroy() => _onDestroy.Raise(SceneObject);
}
