using Engine;

namespace Tarnvale.Core;

/// <summary>A pooled object's side of its pool: registered or not, handed out or idle.</summary>
public interface ISceneObjectPoolMembership
{
    event Action<SceneObject>? onRegister;

    event Action<SceneObject>? onReturnPool;

    void CheckoutRegister(ISceneObjectPool pool);

    void CheckoutUnregister();

    void CheckoutRetrieve();

    void CheckoutReturn();

    bool Return();

    bool ReturnForDestroy();

    bool IsRegistered { get; }

    bool IsActive { get; }

    bool StartsActive { get; }
}
