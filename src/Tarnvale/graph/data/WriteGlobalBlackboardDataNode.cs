using Engine;
using Engine.Data;
using Engine.Graphs;
using Engine.Storage;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "In", writes every persisted variable of each listed global blackboard into the blackboard's save file,
/// one entry per variable id holding the serialiser's JSON text; each file is committed in one write (inside a
/// store transaction, with the transaction).
/// </summary>
[NodeInfo(Name = "Write Data - GlobalBlackboards", Category = "Tarnvale/Data/Write")]
public class WriteGlobalBlackboardDataNode : GlobalBlackboardDataNode
{
    private readonly List<KeyValuePair<string, object?>> _entries = new();
    private readonly List<EngineObject> _objects = new();
    private bool _wrote;
    private Action<bool>? _onCommitted;

    private protected override string TitleVerb => "WRITE";

    private protected override string LogVerb => "write";

    protected override void In(Flow flow)
    {
        _wrote = false;
        base.In(flow);
    }

    private protected override void Process(IVariableBlackboard blackboard, string fileName)
    {
        _entries.Clear();
        foreach (KeyValuePair<string, IVariable> pair in blackboard.StringKeyDictionary)
        {
            if (!IsPersisted(pair.Value)) continue;
            // A value the serialiser cannot write has been reported; its entry keeps what the file holds.
            if (!ObjectSerializer.TrySerialize(pair.Value.BoxedValue, _objects, out string json)) continue;
            _entries.Add(new KeyValuePair<string, object?>(pair.Key, json));
        }
        _objects.Clear();
        if (_entries.Count == 0) return;
        if (SaveStore.SaveAll(_entries, fileName)) _wrote = true;
        else Log.Error("Could not write game data of " + blackboard.Name + " to " + fileName);
        _entries.Clear();
    }

    private protected override void OnProcessed()
    {
        if (!_wrote) return;
        // Inside a store transaction the data is written by its commit; say so only then.
        if (StoreTransaction.IsOpen) StoreTransaction.WhenDone(_onCommitted ??= OnCommitted);
        else Log.Info("Written game data");
    }

    private static void OnCommitted(bool written)
    {
        if (written) Log.Info("Written game data");
        else Log.Error("Game data was not written");
    }
}
