using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>The key-list rules and table building shared by every finder setup.</summary>
internal static class FinderKeyList
{
    /// <summary>Own keys; or the shared list's keys; or, merged, the own keys followed by the shared ones.</summary>
    public static List<CustomVariableKey?> Keys(bool fromCVKList, bool mergeLists, CVKList? cvkList,
        List<CustomVariableKey?>? selfKeys)
    {
        List<CustomVariableKey?> own = selfKeys ?? new List<CustomVariableKey?>();
        if (!fromCVKList) return own;
        List<CustomVariableKey?> shared = EngineObject.Exists(cvkList) ? cvkList!.Keys : new List<CustomVariableKey?>();
        if (!mergeLists) return shared;
        var merged = new List<CustomVariableKey?>(own.Count + shared.Count);
        merged.AddRange(own);
        merged.AddRange(shared);
        return merged;
    }

    public static bool ShowMergeLists(bool checkForAnything, bool fromCVKList) => !checkForAnything && fromCVKList;

    /// <summary>
    /// Enters each key with the target; an empty entry or a key already in the table is an authoring error: it is
    /// logged and skipped, the first entry stays.
    /// </summary>
    public static void AddAll<TTarget>(Dictionary<IVariableKeyProvider, TTarget> table, List<CustomVariableKey?> keys,
        TTarget target, VariableFinder finder)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            CustomVariableKey? key = keys[i];
            if (!EngineObject.Exists(key))
            {
                Log.Error("Finder " + finder.Name + " has an empty entry in a key list; it is skipped.", finder);
                continue;
            }
            if (!table.TryAdd(key!, target))
            {
                Log.Error("Finder " + finder.Name + " names the key " + key + " twice; the first entry stays.", finder);
            }
        }
    }

    /// <summary>True when the blackboard is one that answers, not the asking one.</summary>
    public static bool IsOther(IVariableBlackboard? candidate, IVariableBlackboard requesting) =>
        candidate is not null && EngineObject.Exists(candidate) && !ReferenceEquals(candidate, requesting);

    /// <summary>The blackboard of the actor held in an actor variable of the given blackboard; none when absent.</summary>
    public static IVariableBlackboard? HeldActorBlackboard(IVariableBlackboard holder, ActorCVK? actorKey)
    {
        if (!EngineObject.Exists(actorKey) || !holder.HasKey(actorKey!, true)) return null;
        Actor? actor = holder.Get(actorKey!, false)?.Value;
        return EngineObject.Exists(actor) ? actor!.VariableBlackboard : null;
    }
}
