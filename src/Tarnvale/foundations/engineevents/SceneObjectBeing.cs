using Engine;

namespace Tarnvale.Core;

/// <summary>Gives any scene object a being: <see cref="onAnyDispose"/> first, then the destroy or return event.</summary>
public class SceneObjectBeing : Component, ISceneObjectPoolReturnedListener, ISceneObjectBeing, IComponentInterface, ICastableInterface
{
    public event Action<ISceneObjectBeing>? onAnyDispose;

    public event Action<ISceneObjectBeing>? onDestroy;

    public event Action<ISceneObjectBeing>? onReturnPool;

    public virtual void OnReturnedToSceneObjectPool()
    {
        onAnyDispose?.Invoke(this);
        onReturnPool?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        onAnyDispose?.Invoke(this);
        onDestroy?.Invoke(this);
    }
}
