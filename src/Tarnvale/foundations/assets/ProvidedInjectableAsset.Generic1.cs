using Engine;

namespace Tarnvale.Core;

/// <summary>A provided asset that can hand itself back to its provider; <typeparamref name="T"/> is the deriving class.</summary>
public abstract class ProvidedInjectableAsset<T> : ProvidedInjectableAsset
    where T : ProvidedInjectableAsset<T>
{
    /// <summary>Hands this clone back to the provider that handed it out; the authored asset cannot be returned.</summary>
    public void Return()
    {
        IInstanceSOProvider? provider = AssignedProvider;
        if (!IsInstance || provider is null)
        {
            Log.Error("Only a clone handed out by a provider can be returned: " + Name, this);
            return;
        }

        provider.Return((T)this);
    }
}
