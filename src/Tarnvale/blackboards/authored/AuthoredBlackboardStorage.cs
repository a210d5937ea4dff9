/*
 * Turns an AuthoredVariableStore into two serialised lists, variables and id index, and back, each
 * list being a JSON string with its own companion object list. Write flattens keys through
 * DescribeKey and Read restores them through RebuildKey; both helpers log their own failures and
 * return false, and the callers then skip the entry. Read fills new maps and hands them to the
 * store only at the end, so an exception on the way leaves the store's earlier maps in place.
 */
using Engine;
using Engine.Data;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// Writes an authored blackboard's two maps as serialised pairs and reads them back, the variable map first; the id
/// index is restored as stored, not rebuilt (an index never written is made from the keys). Each variable is stored as its key, value and flags and comes back as
/// a variable of its value type's class; a pseudo key's value type is named through the type registry. A broken
/// entry is reported with the blackboard's name and skipped, the others still load.
/// </summary>
internal static class AuthoredBlackboardStorage
{
    public static void Write(AuthoredVariableStore store, out List<EngineObject> dictionaryObjects, out string dictionaryJson,
        out List<EngineObject> idObjects, out string idJson)
    {
        var entries = new List<AuthoredVariableEntry>(store.Dictionary.Count);
        foreach (KeyValuePair<IVariableKeyProvider, IVariable> pair in store.Dictionary)
        {
            var entry = new AuthoredVariableEntry();
            // An undescribable key is dropped before its value is read, and the id loop below
            // drops it by the same test.
            if (!DescribeKey(store, pair.Key, out entry.Key, out entry.PseudoId, out entry.PseudoType)) continue;
            IVariable variable = pair.Value;
            entry.Value = variable.BoxedValue;
            entry.IsImportable = variable.IsImportable;
            entry.ImportFromGlobalBlackboard = variable.ImportFromGlobalBlackboard;
            entry.AllMustBeDelegated = variable.AllMustBeDelegated;
            entries.Add(entry);
        }
        TvSerialization.ObjectSerialize(entries, out dictionaryObjects, out dictionaryJson);

        var ids = new List<AuthoredIdEntry>(store.Ids.Count);
        foreach (KeyValuePair<string, IVariableKeyProvider> pair in store.Ids)
        {
            var entry = new AuthoredIdEntry { Id = pair.Key };
            if (DescribeKey(store, pair.Value, out entry.Key, out entry.PseudoId, out entry.PseudoType)) ids.Add(entry);
        }
        TvSerialization.ObjectSerialize(ids, out idObjects, out idJson);
    }

    public static void Read(AuthoredVariableStore store, IVariableBlackboard owner, List<EngineObject> dictionaryObjects,
        string dictionaryJson, List<EngineObject> idObjects, string idJson)
    {
        var dictionary = new Dictionary<IVariableKeyProvider, IVariable>();
        var ids = new Dictionary<string, IVariableKeyProvider>(StringComparer.Ordinal);
        // One pseudo key per id, shared by the map and the index: pseudo keys equal only their own copies.
        var pseudos = new Dictionary<string, VariablePseudo>(StringComparer.Ordinal);

        List<AuthoredVariableEntry>? entries = null;
        TvSerialization.ObjectDeserialize(ref entries, dictionaryObjects, dictionaryJson);
        if (entries != null)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                AuthoredVariableEntry? entry = entries[i];
                if (entry is null || !RebuildKey(store, entry.Key, entry.PseudoId, entry.PseudoType, pseudos, out IVariableKeyProvider? key))
                {
                    continue;
                }
                // The class follows the key's value type, not the stored value, which is why the
                // assignment below can fail to cast.
                CustomVariable variable = BlackboardKeyMap.NewVariable(key!.ValueType);
                variable.AssignedBlackboard = owner;
                variable.AssignedKey = key;
                try
                {
                    // A null value is not assigned, so the new variable keeps the value it was
                    // made with.
                    if (entry.Value != null) variable.BoxedValue = entry.Value;
                }
                catch (InvalidCastException)
                {
                    Log.Error(store.Text + ": the stored value of " + key.VariableID + " is not a " + key.ValueType.Name
                              + "; the variable keeps its default.");
                }
                // Flags are restored even when the value was rejected, and the variable is still
                // added.
                variable.IsImportable = entry.IsImportable;
                variable.ImportFromGlobalBlackboard = entry.ImportFromGlobalBlackboard;
                variable.AllMustBeDelegated = entry.AllMustBeDelegated;
                if (!dictionary.TryAdd(key, variable)) Log.Error(store.Text + ": the key " + key.VariableID + " is stored twice; the first stays.");
            }
        }

        List<AuthoredIdEntry>? idEntries = null;
        TvSerialization.ObjectDeserialize(ref idEntries, idObjects, idJson);
        if (idEntries != null)
        {
            for (int i = 0; i < idEntries.Count; i++)
            {
                AuthoredIdEntry? entry = idEntries[i];
                if (entry is null || !RebuildKey(store, entry.Key, entry.PseudoId, entry.PseudoType, pseudos, out IVariableKeyProvider? key))
                {
                    continue;
                }
                // The last entry for an id wins here, whereas a repeated key in the variable map
                // keeps the first.
                ids[entry.Id] = key!;
            }
        }
        // When the index is made from keys, the first key met with a given id takes it.
        if (string.IsNullOrEmpty(idJson))
        {
            // An index never written (hand-authored data) is made from the stored keys.
            foreach (IVariableKeyProvider key in dictionary.Keys) ids.TryAdd(key.VariableID, key);
        }
        // The maps are replaced together because the index must hold keys that look up variables
        // in this same dictionary.
        store.Dictionary = dictionary;
        store.Ids = ids;
    }

    /// <summary>
    /// An asset key is stored as the reference itself with both strings empty; another key becomes
    /// its id and registered type name. False means the type has no registered name, and the entry
    /// must not be stored since RebuildKey could not resolve it.
    /// </summary>
    private static bool DescribeKey(AuthoredVariableStore store, IVariableKeyProvider key, out CustomVariableKey? asset,
        out string pseudoId, out string pseudoType)
    {
        asset = key as CustomVariableKey;
        pseudoId = "";
        pseudoType = "";
        if (asset != null) return true;
        string? typeName = TypeRegistry.NameOf(key.ValueType);
        if (typeName is null)
        {
            Log.Error(store.Text + ": the value type of " + key.VariableID + " is not a registered data type; it is not stored.");
            return false;
        }
        pseudoId = key.VariableID;
        pseudoType = typeName;
        return true;
    }

    /// <summary>
    /// Tries the asset first, then the pseudo id. An entry written from an asset carries no pseudo
    /// id, so if the asset no longer exists the lookup ends in the missing-key error.
    /// </summary>
    private static bool RebuildKey(AuthoredVariableStore store, CustomVariableKey? asset, string pseudoId, string pseudoType,
        Dictionary<string, VariablePseudo> pseudos, out IVariableKeyProvider? key)
    {
        key = null;
        if (EngineObject.Exists(asset))
        {
            key = asset;
            return true;
        }
        if (string.IsNullOrEmpty(pseudoId))
        {
            Log.Error(store.Text + ": a stored variable has no key; it is skipped.");
            return false;
        }
        // The type name is resolved only when the id is first seen: if a variable entry made the
        // key speed, the index entry for speed gets that same instance, and its own type name is
        // not consulted.
        if (!pseudos.TryGetValue(pseudoId, out VariablePseudo pseudo))
        {
            if (!TypeRegistry.TryResolve(pseudoType, out Type type, out string error))
            {
                Log.Error(store.Text + ": the stored variable " + pseudoId + " names an unknown value type: " + error);
                return false;
            }
            pseudo = new VariablePseudo(pseudoId, type);
            pseudos.Add(pseudoId, pseudo);
        }
        key = pseudo;
        return true;
    }
}
