using Engine;

namespace Tarnvale.Core;

/// <summary>A running float operation, keyed on its component by applier and effect.</summary>
public interface IFloatOperation
{
    void CheckoutStart();

    void CheckoutExit();

    void Update();

    void Return();

    void OnReapply();

    /// <summary>Raised once with the applier and the effect when the operation finishes by itself.</summary>
    event Action<SceneObject, FloatOperationEffect>? onFinish;
}
