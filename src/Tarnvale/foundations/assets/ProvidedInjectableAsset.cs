using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An asset a provider can hand out as clones: a clone knows its provider and the authored asset it was made from.
/// </summary>
public abstract class ProvidedInjectableAsset : Asset
{
    private IInstanceSOProvider? _assignedProvider;
    private bool _isInstance;
    private ProvidedInjectableAsset? _original;

    /// <summary>True for a clone handed out by a provider, false for the authored asset.</summary>
    public bool IsInstance => _isInstance;

    /// <summary>The authored asset this clone was made from; none for the authored asset.</summary>
    public ProvidedInjectableAsset? Original => _original;

    private protected IInstanceSOProvider? AssignedProvider => _assignedProvider;

    /// <summary>Called by the provider on a fresh clone it made.</summary>
    public void CheckoutClone(IInstanceSOProvider provider, ProvidedInjectableAsset original)
    {
        _assignedProvider = provider;
        _original = original;
        _isInstance = true;
    }

    public void CheckoutGet()
    {
    }

    public void CheckoutReturn()
    {
    }

    public virtual void OnCloned()
    {
    }

    public virtual void OnGet()
    {
    }

    public virtual void OnReturn()
    {
    }
}
