using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An asset with a one-time set-up: <see cref="OnInjected"/> runs on the first <see cref="CheckoutInjection"/>.
/// The flag is run-time state, so a freshly loaded asset starts not injected.
/// </summary>
public abstract class InjectableAsset : Asset, IInjectableAsset
{
    private bool _isInjected;

    public virtual bool IsInjected => _isInjected;

    public virtual void CheckoutInjection()
    {
        if (_isInjected)
        {
            return;
        }

        OnInjected();
        _isInjected = true;
    }

    /// <summary>The set-up of derived assets.</summary>
    protected virtual void OnInjected()
    {
    }
}
