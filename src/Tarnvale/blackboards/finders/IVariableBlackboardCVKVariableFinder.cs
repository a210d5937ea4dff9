using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>Finds a missing key in a blackboard held in a blackboard variable of the asking blackboard.</summary>
public class IVariableBlackboardCVKVariableFinder : SearchingVariableFinder
{
    [Serialized] internal List<IVariableBlackboardCVKRelativeSetup> _blackboardCVKSetup = new();
    private readonly Dictionary<IVariableKeyProvider, IVariableBlackboardCVK?> _relationActorDictionary = new();
    private readonly List<IVariableBlackboardCVK?> _checkAnythingList = new();

    protected override void OnInitialize()
    {
        _relationActorDictionary.Clear();
        _checkAnythingList.Clear();
        for (int i = 0; i < _blackboardCVKSetup.Count; i++)
        {
            IVariableBlackboardCVKRelativeSetup setup = _blackboardCVKSetup[i];
            if (setup.CheckForAnything) _checkAnythingList.Add(setup.BlackboardCVK);
            else FinderKeyList.AddAll(_relationActorDictionary, setup.Keys, setup.BlackboardCVK, this);
        }
    }

    /// <summary>
    /// The keyed blackboard when it holds the key; otherwise the LAST anything-entry whose blackboard holds it. A keyed
    /// key whose variable is missing is not found at all; one whose variable holds the asking blackboard goes on to
    /// the anything-entries only when finding, not when asked whether it can find.
    /// </summary>
    protected override IVariableBlackboard? Search(IVariableBlackboard requesting, IVariableKeyProvider key, bool forFind)
    {
        if (_relationActorDictionary.TryGetValue(key, out IVariableBlackboardCVK? keyed))
        {
            if (!EngineObject.Exists(keyed) || !requesting.HasKey(keyed!, true)) return null;
            IVariableBlackboard? held = requesting.Get(keyed!, false)?.Value;
            if (FinderKeyList.IsOther(held, requesting))
            {
                if (held!.HasKey(key, true)) return held;
            }
            else if (!forFind && held is not null && ReferenceEquals(held, requesting))
            {
                return null;
            }
        }
        IVariableBlackboard? hit = null;
        for (int i = 0; i < _checkAnythingList.Count; i++)
        {
            IVariableBlackboardCVK? entry = _checkAnythingList[i];
            if (!EngineObject.Exists(entry) || !requesting.HasKey(entry!, true)) continue;
            IVariableBlackboard? held = requesting.Get(entry!, false)?.Value;
            if (FinderKeyList.IsOther(held, requesting) && held!.HasKey(key, true)) hit = held;
        }
        return hit;
    }
}
