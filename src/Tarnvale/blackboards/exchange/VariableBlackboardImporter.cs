/*
 * Replaces flagged variables of a target blackboard with variable objects held by global
 * blackboards. ImportVariables first settles the target, then collects matches through FindGlobal,
 * and only then writes them. The global blackboards must be registered before this runs, because a
 * key whose ids are all unregistered is logged and left as it was. The serialization hooks carry
 * the directly assigned target through storage.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Shares global variable objects into one blackboard: every variable flagged importable and global-imported is
/// replaced by the variable of the first registered global blackboard its key names.
/// </summary>
public class VariableBlackboardImporter : VariableBlackboardImporterBase, ISerializationHooks
{
    [Serialized] internal bool _useActor;
    [Serialized] internal Actor? _actor;
    /// <summary>
    /// Used as the target as it stands when neither flag is set; otherwise ImportVariables
    /// overwrites it on each run.
    /// </summary>
    internal IVariableBlackboard? _variableBlackboard;
    [Serialized] internal bool _useTarnvale;
    [Serialized] internal BaseVariableBlackboard? _tarnvaleVariableBlackboard;
    [Serialized] internal string _serializedJson_variableBlackboard = "";
    [Serialized] internal List<EngineObject> _serializedObject_variableBlackboard = new();
    private readonly List<(IVariableKeyProvider Key, IVariable Variable)> _found = new();

    public bool UseActor => _useActor;

    public bool UseNormal => !_useActor && !_useTarnvale;

    public bool UseTarnvale => _useTarnvale && !_useActor;

    public IVariableBlackboard? VariableBlackboard => _variableBlackboard;

    public override void ImportVariables()
    {
        if (_useTarnvale) _variableBlackboard = Exists(_tarnvaleVariableBlackboard) ? _tarnvaleVariableBlackboard : null;
        // Runs second so that the actor wins when both flags are set, in line with UseTarnvale
        // being false then.
        if (_useActor) _variableBlackboard = Exists(_actor) ? _actor!.VariableBlackboard : null;
        // Only a blackboard with a live key map can be a target; a null one or a GraphBlackboard
        // ends the import silently.
        if (_variableBlackboard is not ICustomVariableBlackboard target) return;

        _found.Clear();
        foreach (KeyValuePair<IVariableKeyProvider, IVariable> pair in target.Dictionary)
        {
            IVariable variable = pair.Value;
            if (variable is null || !variable.IsImportable || !variable.ImportFromGlobalBlackboard) continue;
            IVariable? global = FindGlobal(pair.Key);
            if (global is null) Log.Info("Could not imported " + pair.Key);
            else _found.Add((pair.Key, global));
        }
        // Writing waits until the loop above is over, because Dictionary is the live map and
        // replacing entries during enumeration could invalidate the enumerator.
        for (int i = 0; i < _found.Count; i++) target.ReplaceOrCreateAdd(_found[i].Key, _found[i].Variable);
        _found.Clear();
    }

    /// <summary>The key's variable in the first registered global blackboard of its importable ids.</summary>
    private IVariable? FindGlobal(IVariableKeyProvider key)
    {
        IReadOnlyList<string> ids = key.ImportableBlackboardIDs;
        for (int i = 0; i < ids.Count; i++)
        {
            // Unregistered ids are passed over, but the first registered one decides. With ids A,
            // B, C and only B and C registered, B is asked; if B lacks the key the result is null
            // and C is not tried.
            if (!GlobalBlackboardKeeper.Contains(ids[i])) continue;
            IVariableBlackboard global = GlobalBlackboardKeeper.Get(ids[i]);
            if (global.HasKey(key, false)) return global.GetBoxed(key);
            Log.Error("The global blackboard " + global.Name + " has no variable " + key.VariableID + " to import.", this);
            return null;
        }
        return null;
    }

    void ISerializationHooks.OnBeforeSerialize() =>
        TvSerialization.ObjectSerialize(_variableBlackboard, out _serializedObject_variableBlackboard,
            out _serializedJson_variableBlackboard);

    void ISerializationHooks.OnAfterDeserialize()
    {
        if (string.IsNullOrEmpty(_serializedJson_variableBlackboard)) return;
        TvSerialization.ObjectDeserialize(ref _variableBlackboard, _serializedObject_variableBlackboard,
            _serializedJson_variableBlackboard);
    }
}
