/*
 * Files typed local callbacks by keeper and then by container. The static methods keep no state
 * and forward to a table obtained from the host, which hooks the keeper's destroy event at its
 * first registration and drops its entries when that event is raised.
 */
namespace Tarnvale.Core;

public partial class LocalEventKeeper
{
    /// <summary>The process-wide table of one typed container kind.</summary>
    public static class PerType<TEventSignalContainer, TEventSignal, TArg>
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new()
    {
        /// <summary>
        /// Fetched on each use and not cached, so calls follow whatever table the host returns at
        /// that moment.
        /// </summary>
        private static Table s_table => Engine.Host.GetService<Table>();

        public static Dictionary<LocalEventKeeper, Dictionary<TEventSignalContainer, Action<TArg>?>> Dictionary => s_table.Dictionary;

        public static void Register(LocalEventKeeper keeper, TEventSignalContainer key, Action<TArg> callback) => s_table.Register(keeper, key, callback);

        public static void Unregister(LocalEventKeeper keeper, TEventSignalContainer key, Action<TArg> callback) => s_table.Unregister(keeper, key, callback);

        public static void InvokeEvent(LocalEventKeeper keeper, TEventSignalContainer key, TArg arg) => s_table.InvokeEvent(keeper, key, arg);

        public static bool Exists(LocalEventKeeper keeper, TEventSignalContainer signalContainer) => s_table.Exists(keeper, signalContainer);

        public static void OnKeeperDestroyed(LocalEventKeeper keeper) => s_table.OnKeeperDestroyed(keeper);

        /// <summary>
        /// Keys compare by reference, so two containers with the same content still have separate
        /// entries.
        /// </summary>
        private sealed class Table() : KeeperTable<TEventSignalContainer, TArg>(ReferenceEqualityComparer.Instance);
    }
}
