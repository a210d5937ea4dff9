using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>While its graph runs, starts a new flow for each object gone from the list; "Exited Scene Object" gives the last one.</summary>
[NodeInfo(Name = "Trigger Detector List - Unique Exit", Category = "Tarnvale/Detection")]
public class TriggerDetectorListUniqueExit : TriggerDetectorListObjectNode
{
    private protected override string ObjectPort => "Exited Scene Object";

    private protected override void Subscribe(TriggerDetectorList list) => list.onUniqueExit += OnObject;

    private protected override void Unsubscribe(TriggerDetectorList list) => list.onUniqueExit -= OnObject;
}
