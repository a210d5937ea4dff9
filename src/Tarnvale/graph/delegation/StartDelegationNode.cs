using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", starts the container's delegation, then continues on "Out" (also when the start is refused).</summary>
[NodeInfo(Name = "Start Event Delegation", Category = "Tarnvale/Delegation", Color = "77ff55")]
public class StartDelegationNode : DelegationCommandNode
{
    private protected override string Verb => "Start";

    private protected override void Command(EventDelegationContainer container) => container.Start();
}
