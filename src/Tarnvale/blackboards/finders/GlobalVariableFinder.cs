using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>Finds a missing key in a global blackboard, or in the blackboard of an actor held in one.</summary>
public class GlobalVariableFinder : SearchingVariableFinder
{
    [Serialized] internal List<GlobalVariableFindSetup> _globalVariableFindSetups = new();
    private readonly Dictionary<IVariableKeyProvider, Usage> _globalBlackboardDictionary = new();
    private readonly List<Usage> _checkForAnythingDictionary = new();

    /// <summary>Where a key is looked for.</summary>
    public struct Usage
    {
        public BlackboardKey? Key;
        public bool FromActor;
        public ActorCVK? FromActorCVK;
    }

    protected override void OnInitialize()
    {
        _globalBlackboardDictionary.Clear();
        _checkForAnythingDictionary.Clear();
        for (int i = 0; i < _globalVariableFindSetups.Count; i++)
        {
            GlobalVariableFindSetup setup = _globalVariableFindSetups[i];
            var usage = new Usage { Key = setup.BlackboardKey, FromActor = setup.FromActor, FromActorCVK = setup.FromActorCVK };
            if (setup.CheckForAnything) _checkForAnythingDictionary.Add(usage);
            else FinderKeyList.AddAll(_globalBlackboardDictionary, setup.Keys, usage, this);
        }
    }

    /// <summary>
    /// A keyed key is looked for only in its blackboard; the anything entries answer in setup order. Asked whether it
    /// can find, a keyed global blackboard that is the asking one answers false even when an actor would lead on.
    /// </summary>
    protected override IVariableBlackboard? Search(IVariableBlackboard requesting, IVariableKeyProvider key, bool forFind)
    {
        if (_globalBlackboardDictionary.TryGetValue(key, out Usage usage))
        {
            IVariableBlackboard? global = Registered(usage.Key);
            if (!forFind && !FinderKeyList.IsOther(global, requesting)) return null;
            IVariableBlackboard? target = usage.FromActor && global is not null
                ? FinderKeyList.HeldActorBlackboard(global, usage.FromActorCVK)
                : global;
            return FinderKeyList.IsOther(target, requesting) && target!.HasKey(key, true) ? target : null;
        }
        for (int i = 0; i < _checkForAnythingDictionary.Count; i++)
        {
            IVariableBlackboard? target = Resolve(_checkForAnythingDictionary[i]);
            if (FinderKeyList.IsOther(target, requesting) && target!.HasKey(key, true)) return target;
        }
        return null;
    }

    /// <summary>The global blackboard of the usage, or the blackboard of the actor held in it.</summary>
    private static IVariableBlackboard? Resolve(Usage usage)
    {
        IVariableBlackboard? global = Registered(usage.Key);
        if (global is null || !usage.FromActor) return global;
        return FinderKeyList.HeldActorBlackboard(global, usage.FromActorCVK);
    }

    private static IVariableBlackboard? Registered(BlackboardKey? key) =>
        EngineObject.Exists(key) && GlobalBlackboardKeeper.Contains(key!) ? GlobalBlackboardKeeper.Get(key!) : null;
}
