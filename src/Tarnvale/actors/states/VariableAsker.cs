using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The state whose entry is running, so that a blackboard that cannot answer a look-up can say who asked.
/// Set around a state's entry and put back after it; entries nest.
/// </summary>
public static class VariableAsker
{
    [ThreadStatic] private static EngineObject? t_current;

    /// <summary>The state (or component) asking now, or null.</summary>
    public static EngineObject? Current => t_current;

    /// <summary>Makes <paramref name="asker"/> the current asker until the scope is disposed, which puts back the one before.</summary>
    public static Scope Asking(EngineObject asker)
    {
        var scope = new Scope(t_current);
        t_current = asker;
        return scope;
    }

    /// <summary>The asker to put back; a struct, so an entry allocates nothing.</summary>
    public readonly ref struct Scope
    {
        private readonly EngineObject? _previous;

        internal Scope(EngineObject? previous) => _previous = previous;

        public void Dispose() => t_current = _previous;
    }

    /// <summary>
    /// After a blackboard's error for a missing key, a warning that names the state that asked (when one is entering)
    /// and what to do about it.
    /// </summary>
    public static void ReportMissing(string keyId, string blackboard)
    {
        EngineObject? asker = t_current;
        if (asker is null || !EngineObject.Exists(asker)) return;
        string place = asker is Component c ? " on \"" + c.SceneObject.Name + "\"" : string.Empty;
        Log.Warning("The state " + asker.GetType().Name + place + " asked for the key " + keyId + ", which " + blackboard
                    + " does not hold: install it on that blackboard (an overrider beside it, or a create field), or point the state's field at another key",
            asker);
    }
}
