using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "In", cancels the container's delegation, then continues on "Out" (also when it was not running; the
/// delegation logs that itself).
/// </summary>
[NodeInfo(Name = "Cancel Event Delegation", Category = "Tarnvale/Delegation", Color = "77ff55")]
public class CancelDelegationNode : InOutFlowNode
{
    [Serialized] internal GraphParameter<EventDelegationContainer?> _eventDelegation = new();

    public GraphParameter<EventDelegationContainer?> EventDelegation => _eventDelegation;

    public override string Title => "Cancel " + _eventDelegation.BoundNameText;

    protected override void In(Flow flow)
    {
        _eventDelegation.Value?.Cancel();
        _out.Call(flow);
    }
}
