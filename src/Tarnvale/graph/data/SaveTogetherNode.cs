using Engine;
using Engine.Graphs;
using Engine.Storage;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "In", runs "Out" inside one store transaction: whatever the flow after it saves before it returns (save files
/// and preferences alike) reaches the disk together or not at all, so a crash in between never keeps half of it.
/// </summary>
[NodeInfo(Name = "Save Together", Category = "Tarnvale/Data/Write")]
public class SaveTogetherNode : InOutFlowNode
{
    protected override void In(Flow flow)
    {
        StoreTransaction.Begin();
        try
        {
            _out.Call(flow);
        }
        catch
        {
            StoreTransaction.Abort();
            throw;
        }
        if (!StoreTransaction.Commit())
            Log.Error("Save Together: what this flow saved did not reach the disk as a whole (the store errors above say why)", Owner);
    }
}
