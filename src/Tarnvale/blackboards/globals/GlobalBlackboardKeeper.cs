/*
 * Keeps two maps in step, one by key asset and one by id string, inside a registry that the host
 * supplies as a service. Add writes both maps and the two removal methods clear them, each raising
 * its event once the maps are up to date. Lookups only read the maps: Contains tolerates null and
 * unknown keys, while Get and the variable helpers built on it need a registered key.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The registry of global blackboards by key asset and by the key's id; each host world has its own. Holds
/// references only.
/// </summary>
public static class GlobalBlackboardKeeper
{
    private sealed class Registry
    {
        /// <summary>
        /// Key assets are compared by reference, so two assets with the same id have separate
        /// entries here but share one in the string map.
        /// </summary>
        public readonly Dictionary<BlackboardKey, IVariableBlackboard> Blackboards = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<string, IVariableBlackboard> StringKeyBlackboards = new(StringComparer.Ordinal);
        public Action<BlackboardKey>? Added;
        public Action<BlackboardKey>? Removed;
    }

    private static Registry S => Host.GetService<Registry>();

    private static Dictionary<BlackboardKey, IVariableBlackboard> _Blackboards => S.Blackboards;

    private static Dictionary<string, IVariableBlackboard> _StringKeyBlackboards => S.StringKeyBlackboards;

    /// <summary>
    /// Handlers are stored in the current host's registry, so a subscription hears only that host's
    /// changes and must be removed under the same host.
    /// </summary>
    public static event Action<BlackboardKey>? onBlackboardAdded
    {
        add => S.Added += value;
        remove => S.Added -= value;
    }

    public static event Action<BlackboardKey>? onBlackboardRemoved
    {
        add => S.Removed += value;
        remove => S.Removed -= value;
    }

    /// <summary>The live key map itself.</summary>
    public static Dictionary<BlackboardKey, IVariableBlackboard> AllBlackboards => _Blackboards;

    public static void Add(BlackboardKey key, IVariableBlackboard bb)
    {
        if (key is null)
        {
            Log.Error("Cannot register global blackboard " + bb?.Name + " without a BlackboardKey.");
            return;
        }
        Log.Info("Added Global Blackboard Key = " + key + " BB = " + bb);
        // The indexer replaces an earlier blackboard under the same key or id without an error;
        // RemoveIfRegistered relies on this when the older one goes away later.
        _Blackboards[key] = bb;
        _StringKeyBlackboards[key.BlackboardID ?? ""] = bb;
        S.Added?.Invoke(key);
    }

    public static void Remove(BlackboardKey key)
    {
        if (key is null)
        {
            Log.Error("Cannot remove a global blackboard without a BlackboardKey.");
            return;
        }
        Log.Info("Removed Global Blackboard Key = " + key);
        // Both entries go whichever blackboard they name, and the event is raised even if nothing
        // was registered.
        _Blackboards.Remove(key);
        _StringKeyBlackboards.Remove(key.BlackboardID ?? "");
        S.Removed?.Invoke(key);
    }

    /// <summary>
    /// Removal at a blackboard's destruction: only the entries that still name <paramref name="bb"/> go, so a newer
    /// blackboard registered under the same key (a reloaded level) stays registered.
    /// </summary>
    public static void RemoveIfRegistered(BlackboardKey key, IVariableBlackboard bb)
    {
        if (key is null) return;
        bool ownsKey = _Blackboards.TryGetValue(key, out IVariableBlackboard? byKey) && ReferenceEquals(byKey, bb);
        string id = key.BlackboardID ?? "";
        // Ownership is checked per map because they can disagree. With assets A and B sharing the
        // id "hub", Add(A, x) then Add(B, y) leaves "hub" naming y, so RemoveIfRegistered(A, x)
        // drops only A's entry.
        bool ownsId = _StringKeyBlackboards.TryGetValue(id, out IVariableBlackboard? byId) && ReferenceEquals(byId, bb);
        if (!ownsKey && !ownsId) return;
        Log.Info("Removed Global Blackboard Key = " + key);
        if (ownsKey) _Blackboards.Remove(key);
        if (ownsId) _StringKeyBlackboards.Remove(id);
        S.Removed?.Invoke(key);
    }

    public static bool Contains(BlackboardKey key) => key is not null && _Blackboards.ContainsKey(key);

    public static bool Contains(string key) => key is not null && _StringKeyBlackboards.ContainsKey(key);

    /// <summary>The blackboard under the key; an unregistered key fails with a key-not-found error.</summary>
    public static IVariableBlackboard Get(BlackboardKey key) => _Blackboards[key];

    public static IVariableBlackboard Get(string key) => _StringKeyBlackboards[key];

    public static IVariable<T>? GetVariable<T>(BlackboardKey keyBB, IVariableKeyProvider<T> keyVar) =>
        Get(keyBB).Get(keyVar, false);

    public static IVariable<T>? GetVariable<T>(string keyBB, IVariableKeyProvider<T> keyVar) =>
        Get(keyBB).Get(keyVar, false);

    public static IVariable? GetVariableBoxed(BlackboardKey keyBB, IVariableKeyProvider keyVar) =>
        Get(keyBB).GetBoxed(keyVar);

    public static IVariable? GetVariableBoxed(string keyBB, IVariableKeyProvider keyVar) =>
        Get(keyBB).GetBoxed(keyVar);
}
