/*
 * Maps each global name to one blackboard, so that graphs can look it up without a reference. A
 * live holder keeps its name until it unregisters, and later claimants are refused with a warning.
 * Entries of destroyed blackboards are replaced on registration or dropped on lookup.
 */
namespace Engine.Graphs;

/// <summary>The graph blackboards registered under a global name; dropped with the host on reset.</summary>
internal sealed class GlobalGraphBlackboards : IHostService
{
    private readonly Dictionary<string, GraphBlackboard> _byName = new(StringComparer.Ordinal);

    public static GlobalGraphBlackboards Instance => Host.GetService<GlobalGraphBlackboards>();

    public bool Register(string name, GraphBlackboard blackboard)
    {
        // Registering the same blackboard again succeeds, as does taking over from a destroyed
        // holder.
        if (_byName.TryGetValue(name, out var held) && held.IsAlive && !ReferenceEquals(held, blackboard))
        {
            Log.Warning($"Global graph blackboard \"{name}\" is already registered on '{held.Name}'; '{blackboard.Name}' is not registered", blackboard);
            return false;
        }
        _byName[name] = blackboard;
        return true;
    }

    public void Unregister(string name, GraphBlackboard blackboard)
    {
        // The identity check stops a blackboard from removing a name that another one now holds.
        if (_byName.TryGetValue(name, out var held) && ReferenceEquals(held, blackboard)) _byName.Remove(name);
    }

    public GraphBlackboard? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var held)) return null;
        if (held.IsAlive) return held;
        _byName.Remove(name);
        return null;
    }

    void IHostService.OnReset() => _byName.Clear();
}
