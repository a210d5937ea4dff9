/*
 * Builds a table from searched key to actor variable out of the authored setups, then answers a
 * search by reading that variable from the asking blackboard and taking the held actor's
 * blackboard. A key outside the table is simply not found.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>Finds a missing key in the blackboard of the actor held in an actor variable of the asking blackboard.</summary>
public class ActorCVKVariableFinder : SearchingVariableFinder
{
    [Serialized] internal List<ActorCVKRelativeSetup> _actorCVKRelativeSetups = new();
    private readonly Dictionary<IVariableKeyProvider, ActorCVK?> _relationActorDictionary = new();

    protected override void OnInitialize()
    {
        _relationActorDictionary.Clear();
        for (int i = 0; i < _actorCVKRelativeSetups.Count; i++)
        {
            ActorCVKRelativeSetup setup = _actorCVKRelativeSetups[i];
            FinderKeyList.AddAll(_relationActorDictionary, setup.Keys, setup.ActorCVK, this);
        }
    }

    protected override IVariableBlackboard? Search(IVariableBlackboard requesting, IVariableKeyProvider key, bool forFind)
    {
        if (!_relationActorDictionary.TryGetValue(key, out ActorCVK? actorKey)) return null;
        IVariableBlackboard? target = FinderKeyList.HeldActorBlackboard(requesting, actorKey);
        // Passing true lets the target's own finders answer too, which may lead back here; the
        // guard in SearchingVariableFinder cuts such a loop.
        return FinderKeyList.IsOther(target, requesting) && target!.HasKey(key, true) ? target : null;
    }
}
