using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", starts (or activates) the social-network service and continues on "Out" without waiting for it.</summary>
[NodeInfo(Name = "Facebook - Initialize", Category = "Tarnvale/Facebook")]
public class InitializeFacebookNode : InOutFlowNode
{
    protected override void In(Flow flow)
    {
        FacebookStarter.Begin(Owner);
        _out.Call(flow);
    }

    public void InitCallback() => FacebookStarter.Completed(Owner);
}
