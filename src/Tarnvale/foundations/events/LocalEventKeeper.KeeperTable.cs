namespace Tarnvale.Core;

public partial class LocalEventKeeper
{
    /// <summary>
    /// One table of a host world: keeper to an inner table from key to a one-argument callback list. A keeper with an
    /// entry always has <see cref="OnKeeperDestroyed"/> on its destroy event.
    /// </summary>
    internal abstract class KeeperTable<TKey, TArg>
        where TKey : notnull
    {
        private readonly Action<LocalEventKeeper> _onKeeperDestroyed;

        protected KeeperTable(IEqualityComparer<TKey> keyComparer)
        {
            KeyComparer = keyComparer;
            _onKeeperDestroyed = OnKeeperDestroyed;
        }

        public Dictionary<LocalEventKeeper, Dictionary<TKey, Action<TArg>?>> Dictionary { get; } =
            new(ReferenceEqualityComparer.Instance);

        private IEqualityComparer<TKey> KeyComparer { get; }

        public void Register(LocalEventKeeper keeper, TKey key, Action<TArg> callback)
        {
            if (!Dictionary.TryGetValue(keeper, out var inner))
            {
                inner = new Dictionary<TKey, Action<TArg>?>(KeyComparer);
                Dictionary.Add(keeper, inner);
                keeper.onDestroy += _onKeeperDestroyed;
            }

            inner.TryGetValue(key, out Action<TArg>? list);
            inner[key] = list + callback;
        }

        public void Unregister(LocalEventKeeper keeper, TKey key, Action<TArg> callback)
        {
            if (Dictionary.TryGetValue(keeper, out var inner) && inner.TryGetValue(key, out Action<TArg>? list))
            {
                inner[key] = list - callback;
            }
        }

        public void InvokeEvent(LocalEventKeeper keeper, TKey key, TArg arg)
        {
            if (Dictionary.TryGetValue(keeper, out var inner) && inner.TryGetValue(key, out Action<TArg>? list))
            {
                list?.Invoke(arg);
            }
        }

        /// <summary>True when the keeper has an entry for the key, possibly with an empty list.</summary>
        public bool Exists(LocalEventKeeper keeper, TKey key) =>
            Dictionary.TryGetValue(keeper, out var inner) && inner.ContainsKey(key);

        public void OnKeeperDestroyed(LocalEventKeeper keeper)
        {
            if (Dictionary.Remove(keeper, out var inner)) inner.Clear();
        }
    }
}
