/*
 * Sorts the authored setups into a table of keyed relation paths and an ordered list of paths that
 * may answer for anything. A search tries the keyed path first and then walks the list, resolving
 * each path again on every search, so the answer follows the current relations.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>Finds a missing key in the blackboard of the actor at the end of a relation path.</summary>
public class RelativeVariableFinder : SearchingVariableFinder
{
    [Serialized] internal List<RelativeSetup> _relativeSetups = new();
    private readonly Dictionary<IVariableKeyProvider, RelationStackDefinition?> _relationStackDictionary = new();
    private readonly List<RelationStackDefinition?> _checkForAnythingList = new();

    protected override void OnInitialize()
    {
        _relationStackDictionary.Clear();
        _checkForAnythingList.Clear();
        for (int i = 0; i < _relativeSetups.Count; i++)
        {
            RelativeSetup setup = _relativeSetups[i];
            // A check-for-anything setup contributes only its path; its key list is not read.
            if (setup.CheckForAnything) _checkForAnythingList.Add(setup.RelationStack);
            else FinderKeyList.AddAll(_relationStackDictionary, setup.Keys, setup.RelationStack, this);
        }
    }

    /// <summary>The keyed path's blackboard with finders, else the first anything-path whose own table holds the key.</summary>
    protected override IVariableBlackboard? Search(IVariableBlackboard requesting, IVariableKeyProvider key, bool forFind)
    {
        if (_relationStackDictionary.TryGetValue(key, out RelationStackDefinition? keyed))
        {
            IVariableBlackboard? target = BlackboardAt(keyed);
            if (FinderKeyList.IsOther(target, requesting) && target!.HasKey(key, true)) return target;
        }
        // Reached also when a keyed path gave no usable blackboard, so a table entry does not end
        // the search.
        for (int i = 0; i < _checkForAnythingList.Count; i++)
        {
            IVariableBlackboard? target = BlackboardAt(_checkForAnythingList[i]);
            // Passing false asks only the target's own table, so its finders are not drawn into
            // this broad pass.
            if (FinderKeyList.IsOther(target, requesting) && target!.HasKey(key, false)) return target;
        }
        return null;
    }

    private static IVariableBlackboard? BlackboardAt(RelationStackDefinition? definition) =>
        EngineObject.Exists(definition) ? definition!.GetBlackboard() : null;
}
