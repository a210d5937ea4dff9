using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Ties a graph to the game phases: at greet it copies chosen global values into the graph's blackboard and
/// initialises the graph, at start it starts it, at finalize it stops it.
/// </summary>
public class GameModeGraphOwner : DavezovGameModeBehaviour
{
    [Serialized] internal GraphController? _graphOwner;
    [Serialized] internal List<CustomVariableKey?> _importedKeys = new();
    [Serialized] internal GraphBlackboard? _blackboard;

    protected override void OnGameModeGreet(bool wasGreet)
    {
        base.OnGameModeGreet(wasGreet);
        for (int i = 0; i < _importedKeys.Count; i++) Import(_importedKeys[i]);
        if (GraphHosting.HasController(_graphOwner, this) && !_graphOwner!.IsInitialized) _graphOwner.Initialize();
    }

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        if (GraphHosting.HasController(_graphOwner, this) && !_graphOwner!.IsRunning) _graphOwner.StartGraph();
    }

    protected override void OnGameModeFinalize(bool wasFinalized)
    {
        base.OnGameModeFinalize(wasFinalized);
        if (_graphOwner is not null && _graphOwner.IsRunning) _graphOwner.StopGraph();
    }

    /// <summary>
    /// Copies the value of the key's variable in the first registered importable blackboard into the graph variable
    /// of the key's id, silently.
    /// </summary>
    private void Import(CustomVariableKey? key)
    {
        if (key is null)
        {
            Log.Error("An imported key of " + SceneObject.Name + " is empty; it is skipped", this);
            return;
        }
        IReadOnlyList<string> ids = key.ImportableBlackboardIDs;
        for (int i = 0; i < ids.Count; i++)
        {
            if (!GlobalBlackboardKeeper.Contains(ids[i])) continue;
            CopyValue(key, ids[i]);
            return;
        }
        Log.Error("Couldn't find blackboards for " + key + " with any importable blackboard ids", this);
    }

    private void CopyValue(CustomVariableKey key, string blackboardId)
    {
        IVariableBlackboard global = GlobalBlackboardKeeper.Get(blackboardId);
        if (!global.HasKey(key))
        {
            Log.Error("The global blackboard " + blackboardId + " holds no " + key.VariableID + " to import into " + SceneObject.Name, this);
            return;
        }
        GraphVariable? target = _blackboard is null ? null : _blackboard.GetVariable(key.VariableID);
        if (target is null)
        {
            Log.Error("The graph blackboard of " + SceneObject.Name + " has no variable " + key.VariableID + " to import into", this);
            return;
        }
        object? value = GlobalBlackboardKeeper.GetVariableBoxed(blackboardId, key)!.BoxedValue;
        if (!target.Accepts(value))
        {
            Log.Error("The graph variable " + target + " of " + SceneObject.Name + " cannot hold the value of " + key.VariableID, this);
            return;
        }
        // The value itself, so a reference value is one object on both sides. Stored as a boxed set that raises
        // nothing: a locked variable keeps its value, and no listener hears the import.
        if (target is IVariable { IsLocked: true }) return;
        target.StoreObjectValue(value);
    }
}
