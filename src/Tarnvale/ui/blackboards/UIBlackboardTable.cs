using Engine;

namespace Tarnvale.Core;

/// <summary>Fills the start table of a code-defined UI blackboard, one key at a time.</summary>
internal static class UIBlackboardTable
{
    /// <summary>Adds the key with its variable; an unset key adds nothing, a key met again is reported and the first kept.</summary>
    public static void Add(Dictionary<IVariableKeyProvider, IVariable> table, CustomVariableKey? key, IVariable variable,
        EngineObject context)
    {
        if (!EngineObject.Exists(key)) return;
        if (!table.TryAdd(key!, variable))
        {
            Log.Error("The key " + key + " is given twice in " + context + "; the first variable is kept.", context);
        }
    }

    /// <summary>A variable that the blackboard importer replaces by the one of the same key in a global blackboard.</summary>
    public static void AddImported<T>(Dictionary<IVariableKeyProvider, IVariable> table, CustomVariableKey<T>? key,
        EngineObject context)
    {
        if (EngineObject.Exists(key)) Add(table, key, key!.CreateGlobalImportedVariable(false), context);
    }

    public static void AddHolding<T>(Dictionary<IVariableKeyProvider, IVariable> table, CustomVariableKey<T>? key, T value,
        EngineObject context)
    {
        if (EngineObject.Exists(key)) Add(table, key, key!.CreateVariable(value), context);
    }

    public static void AddEmpty<T>(Dictionary<IVariableKeyProvider, IVariable> table, CustomVariableKey<T>? key,
        EngineObject context)
    {
        if (EngineObject.Exists(key)) Add(table, key, key!.CreateVariable(), context);
    }
}
