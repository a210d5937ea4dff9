/*
 * Files one-argument callbacks by keeper and string, so an event needs no container asset. Both
 * the string and TArg must match: a callback for "Hit" with int is not reached by "hit", nor by
 * "Hit" raised with a float.
 */
namespace Tarnvale.Core;

public partial class LocalEventKeeper
{
    /// <summary>The process-wide table of one-argument events filed under a string (exact, case-sensitive).</summary>
    public static class PerTypeString<TArg>
    {
        private static Table s_table => Engine.Host.GetService<Table>();

        public static Dictionary<LocalEventKeeper, Dictionary<string, Action<TArg>?>> Dictionary => s_table.Dictionary;

        public static void Register(LocalEventKeeper keeper, string key, Action<TArg> callback) => s_table.Register(keeper, key, callback);

        public static void Unregister(LocalEventKeeper keeper, string key, Action<TArg> callback) => s_table.Unregister(keeper, key, callback);

        public static void InvokeEvent(LocalEventKeeper keeper, string key, TArg arg) => s_table.InvokeEvent(keeper, key, arg);

        public static void OnKeeperDestroyed(LocalEventKeeper keeper) => s_table.OnKeeperDestroyed(keeper);

        /// <summary>
        /// Compares by content, so equal strings built separately share one entry.
        /// </summary>
        private sealed class Table() : KeeperTable<string, TArg>(StringComparer.Ordinal);
    }
}
