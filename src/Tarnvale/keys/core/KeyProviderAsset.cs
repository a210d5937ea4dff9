/*
 * Lets an asset act as a key provider, leaving Key to subclasses.
 */
using Engine;

namespace Tarnvale.Core;

public abstract class KeyProviderAsset<T> : Asset, IKeyProvider<T>
{
    public abstract T Key { get; }
}
