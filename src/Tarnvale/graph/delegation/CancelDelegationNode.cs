using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", cancels the container's delegation, then continues on "Out" (also when it was not running).</summary>
[NodeInfo(Name = "Cancel Event Delegation", Category = "Tarnvale/Delegation", Color = "77ff55")]
public class CancelDelegationNode : DelegationCommandNode
{
    private protected override string Verb => "Cancel";

    private protected override void Command(EventDelegationContainer container) => container.Cancel();
}
