using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "In", starts the container's delegation, then continues on "Out" (also when the delegation refused the start
/// because it was running; it logs that itself).
/// </summary>
[NodeInfo(Name = "Start Event Delegation", Category = "Tarnvale/Delegation", Color = "77ff55")]
public class StartDelegationNode : InOutFlowNode
{
    [Serialized] internal GraphParameter<EventDelegationContainer?> _eventDelegation = new();

    public GraphParameter<EventDelegationContainer?> EventDelegation => _eventDelegation;

    public override string Title => "Start " + _eventDelegation.BoundNameText;

    protected override void In(Flow flow)
    {
        _eventDelegation.Value?.Start();
        _out.Call(flow);
    }
}
