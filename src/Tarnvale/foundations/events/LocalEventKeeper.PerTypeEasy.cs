/*
 * Lets a plain container name events that carry an argument, with callbacks filed by keeper and
 * container in a table the host supplies. Each argument type has its own table, so a callback
 * registered for int is not reached by a float raised under the same container.
 */
namespace Tarnvale.Core;

public partial class LocalEventKeeper
{
    /// <summary>The process-wide table of one-argument events filed under a plain container.</summary>
    public static class PerTypeEasy<TArg>
    {
        private static Table s_table => Engine.Host.GetService<Table>();

        public static Dictionary<LocalEventKeeper, Dictionary<EventSignalContainer, Action<TArg>?>> Dictionary => s_table.Dictionary;

        public static void Register(LocalEventKeeper keeper, EventSignalContainer key, Action<TArg> callback) => s_table.Register(keeper, key, callback);

        public static void Unregister(LocalEventKeeper keeper, EventSignalContainer key, Action<TArg> callback) => s_table.Unregister(keeper, key, callback);

        public static void InvokeEvent(LocalEventKeeper keeper, EventSignalContainer key, TArg arg) => s_table.InvokeEvent(keeper, key, arg);

        /// <summary>
        /// The table hooks its own handler to the keeper's destroy event; a repeated call finds no
        /// entry and does nothing.
        /// </summary>
        public static void OnKeeperDestroyed(LocalEventKeeper keeper) => s_table.OnKeeperDestroyed(keeper);

        private sealed class Table() : KeeperTable<EventSignalContainer, TArg>(ReferenceEqualityComparer.Instance);
    }
}
