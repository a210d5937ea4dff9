/*
 * Pools clones of assets, with one registry of handed-out and idle clones for each original.
 * Register marks an original as owned by this pool and fills its idle list. Retrieve registers an
 * uninitialized original on demand and moves an idle clone to the active list; Return moves it
 * back. The asset itself records its owner, its original and whether it is active, and calls are
 * accepted or refused on that record, so asset state and registry lists must change together.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Hands out clones of original assets and takes them back for reuse.</summary>
public class GeneralAssetPool : Component, IAssetPool
{
    /// <summary>
    /// Keyed by the identity of the original, so two assets that compare equal still get separate
    /// registries. Clones are never keys.
    /// </summary>
    internal readonly Dictionary<IPoolableAsset, PoolRegistry<IPoolableAsset>> _dictionary =
        new(ReferenceEqualityComparer.Instance);

    public bool ContainsRegistry(IPoolableAsset original) => _dictionary.ContainsKey(original);

    /// <summary>
    /// A PoolableAsset original names itself as Original, so one lookup serves originals and clones
    /// alike.
    /// </summary>
    public bool ContainsPoolFor(IPoolableAsset originalOrClone) =>
        originalOrClone.IsInitialized && originalOrClone.Original != null
        && _dictionary.ContainsKey(originalOrClone.Original);

    public void Register(IPoolableAsset original, int initialCount)
    {
        // An asset initialized by any pool, this one included, is refused here, so a second
        // Register call adds no clones.
        if (original.IsInitialized)
        {
            Log.Error("This object is already initialized in another pool!", original.SelfSO);
            return;
        }
        if (_dictionary.ContainsKey(original)) return;
        original.InitializeAsOriginal(this);
        var registry = new PoolRegistry<IPoolableAsset>();
        _dictionary.Add(original, registry);
        for (int i = 0; i < initialCount; i++)
        {
            MakeClone(original, registry);
        }
    }

    public IPoolableAsset? Retrieve(IPoolableAsset original)
    {
        if (!original.IsInitialized)
        {
            Register(original, 1);
        }
        else if (!ReferenceEquals(original.OwnerPool, this))
        {
            Log.Error("Owner is not this pool for " + original.SelfSO, original.SelfSO);
            return null;
        }
        // A clone of this pool passes the owner check above but is not a key, so it is refused
        // here.
        if (!_dictionary.TryGetValue(original, out PoolRegistry<IPoolableAsset>? registry))
        {
            Log.Error("Owner is not this pool for " + original.SelfSO, original.SelfSO);
            return null;
        }
        // Grows by one only when nothing is idle: after Register with a count of 1, the first
        // retrieval takes that clone and the second makes another.
        if (registry.InActiveObjects.Count == 0) MakeClone(original, registry);
        IPoolableAsset clone = registry.InActiveObjects[0];
        registry.InActiveObjects.RemoveAt(0);
        registry.ActiveObjects.Add(clone);
        clone.CheckoutRetrieval();
        return clone;
    }

    public void Return(IPoolableAsset clone)
    {
        if (clone.Original is null || !_dictionary.TryGetValue(clone.Original, out PoolRegistry<IPoolableAsset>? registry))
        {
            Log.Error("Not owned by this pool", clone.SelfSO);
            return;
        }
        // A clone goes back once per retrieval; a second return would list it twice among the idle clones.
        if (!registry.ActiveObjects.Remove(clone))
        {
            Log.Error("Return ignored, the clone is not handed out by this pool: " + clone.SelfSO, clone.SelfSO);
            return;
        }
        // The return hook runs while the clone is in neither list, so it cannot be handed out
        // again before the hook is done.
        clone.CheckoutReturn();
        registry.InActiveObjects.Add(clone);
    }

    public IPoolableAsset? Unregister(IPoolableAsset originalOrClone)
    {
        if (!originalOrClone.IsInitialized)
        {
            Log.Error("Not Initialized", originalOrClone.SelfSO);
            return null;
        }
        if (!ReferenceEquals(originalOrClone.OwnerPool, this))
        {
            Log.Error("Not owned by this pool", originalOrClone.SelfSO);
            return null;
        }
        if (originalOrClone.IsClone)
        {
            PoolRegistry<IPoolableAsset> owner = _dictionary[originalOrClone.Original!];
            // IsActive decides which list is searched, so it must agree with the list the clone is
            // in. The clone is only taken off the list, not destroyed.
            if (originalOrClone.IsActive) owner.ActiveObjects.Remove(originalOrClone);
            else owner.InActiveObjects.Remove(originalOrClone);
            return originalOrClone;
        }
        // For an original, all its clones are destroyed, handed-out ones too. The emptied registry
        // stays in the table and the original stays initialized, so a later Retrieve clones
        // afresh.
        PoolRegistry<IPoolableAsset> registry = _dictionary[originalOrClone];
        DestroyAll(registry.ActiveObjects);
        DestroyAll(registry.InActiveObjects);
        return originalOrClone;
    }

    private static void DestroyAll(List<IPoolableAsset> clones)
    {
        for (int i = 0; i < clones.Count; i++)
        {
            // The asset's own clean-up has to run before the engine destroys it.
            clones[i].CheckoutDestroy();
            Destroy(clones[i].SelfSO);
        }
        clones.Clear();
    }

    private void MakeClone(IPoolableAsset original, PoolRegistry<IPoolableAsset> registry)
    {
        var copy = (IPoolableAsset)Instantiate(original.SelfSO);
        copy.InitializeAsClone(this, original);
        // Appended at the tail while Retrieve takes the head, so the clone idle for longest goes
        // out first.
        registry.InActiveObjects.Add(copy);
    }
}
