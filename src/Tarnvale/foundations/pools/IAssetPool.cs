namespace Tarnvale.Core;

/// <summary>The pool of asset clones keyed by the asset they were cloned from.</summary>
public interface IAssetPool
{
    bool ContainsRegistry(IPoolableAsset original);

    void Register(IPoolableAsset original, int initialCount);

    IPoolableAsset? Unregister(IPoolableAsset originalOrClone);

    IPoolableAsset? Retrieve(IPoolableAsset original);

    void Return(IPoolableAsset clone);
}
