using Engine;

namespace Tarnvale.Core;

/// <summary>Republishes its scene object's start, enable, disable and destruction as callback lists.</summary>
public class SceneObjectEvents : Component
{
    public event Action<SceneObject>? onDestroy;

    public event Action<SceneObject>? onStart;

    public event Action<SceneObject>? onEnable;

    public event Action<SceneObject>? onDisable;

    protected override void Start() => onStart?.Invoke(SceneObject);

    protected override void OnEnable() => onEnable?.Invoke(SceneObject);

    protected override void OnDisable() => onDisable?.Invoke(SceneObject);

    protected override void OnDestroy() => onDestroy?.Invoke(SceneObject);
}
