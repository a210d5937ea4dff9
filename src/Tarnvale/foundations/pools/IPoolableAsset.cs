/*
 * Lets a pool track an asset as original or clone, and notify it at set-up, retrieval, return and
 * destruction.
 */
using Engine;

namespace Tarnvale.Core;

public interface IPoolableAsset
{
    IAssetPool? OwnerPool { get; }

    IPoolableAsset? Original { get; }

    Asset SelfSO { get; }

    bool IsInitialized { get; }

    bool IsClone { get; }

    bool IsActive { get; }

    bool IsOriginal { get; }

    void InitializeAsOriginal(IAssetPool ownerPool);

    void InitializeAsClone(IAssetPool ownerPool, IPoolableAsset original);

    void CheckoutRetrieval();

    void CheckoutReturn();

    void CheckoutDestroy();
}
