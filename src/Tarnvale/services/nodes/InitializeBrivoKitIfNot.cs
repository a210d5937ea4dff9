using Engine.Graphs;
using Engine.Publisher;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", starts the publisher kit unless it is already running, then continues on "Out".</summary>
[NodeInfo(Category = "Tarnvale/Brivo")]
public class InitializeBrivoKitIfNot : InOutFlowNode
{
    protected override void In(Flow flow)
    {
        if (!BrivoKit.IsInitialized) BrivoKit.Initialize();
        _out.Call(flow);
    }
}
