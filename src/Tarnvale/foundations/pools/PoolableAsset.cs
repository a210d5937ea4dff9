/*
 * Stores an asset's pool state and moves it through its life: set up once as original or clone,
 * then retrieved and returned any number of times, and at last destroyed. The pool calls the
 * public methods, which update the fields and run the matching protected hook. Subclasses put
 * their own work in the hooks, which are empty here.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Base of every asset an asset pool can clone. Its pool fields are run-time state and never stored.</summary>
public abstract class PoolableAsset : Asset, IPoolableAsset
{
    private IPoolableAsset? _original;
    private bool _isInitialized;
    private IAssetPool? _ownerPool;
    private bool _isOriginal;
    private bool _isClone;
    private bool _isActive;

    public virtual IAssetPool? OwnerPool => _ownerPool;

    public virtual IPoolableAsset? Original => _original;

    public virtual Asset SelfSO => this;

    public virtual bool IsInitialized => _isInitialized;

    /// <summary>A clone made by a pool (hides the engine's own copy flag, which every pool clone also carries).</summary>
    public new virtual bool IsClone => _isClone;

    public virtual bool IsActive => _isActive;

    public virtual bool IsOriginal => _isOriginal;

    public virtual void InitializeAsOriginal(IAssetPool ownerPool)
    {
        // Only reports the mistake: the owner, original and role are still overwritten below.
        if (_isInitialized) Log.Error("Reinitialization!", this);
        _isActive = false;
        _ownerPool = ownerPool;
        // An original refers to itself, so code can follow Original without asking which kind of
        // asset it has.
        _original = this;
        _isOriginal = true;
        _isClone = false;
        OnInitializeAsOriginal();
        // Set after the hook, so the hook sees the owner and role in place but IsInitialized still
        // false.
        _isInitialized = true;
    }

    public virtual void InitializeAsClone(IAssetPool ownerPool, IPoolableAsset original)
    {
        if (_isInitialized) Log.Error("Reinitialization!", this);
        _isActive = false;
        _ownerPool = ownerPool;
        _original = original;
        _isOriginal = false;
        _isClone = true;
        OnInitializeAsClone();
        _isInitialized = true;
    }

    public virtual void CheckoutRetrieval()
    {
        // Set before the hook here and cleared after it in CheckoutReturn, so both hooks see
        // IsActive as true.
        _isActive = true;
        OnCheckoutRetrieval();
    }

    public virtual void CheckoutReturn()
    {
        OnCheckoutReturn();
        _isActive = false;
    }

    /// <summary>
    /// Leaves the state fields unchanged; destroying the asset is up to the caller.
    /// </summary>
    public virtual void CheckoutDestroy() => OnCheckoutDestroy();

    protected virtual void OnInitializeAsOriginal()
    {
    }

    protected virtual void OnInitializeAsClone()
    {
    }

    protected virtual void OnCheckoutDestroy()
    {
    }

    protected virtual void OnCheckoutReturn()
    {
    }

    protected virtual void OnCheckoutRetrieval()
    {
    }
}
