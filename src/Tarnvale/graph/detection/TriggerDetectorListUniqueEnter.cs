using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>While its graph runs, starts a new flow for each object arriving in the list; "Entered Scene Object" gives the last one.</summary>
[NodeInfo(Name = "Trigger Detector List - Unique Enter", Category = "Tarnvale/Detection")]
public class TriggerDetectorListUniqueEnter : TriggerDetectorListObjectNode
{
    private protected override string ObjectPort => "Entered Scene Object";

    private protected override void Subscribe(TriggerDetectorList list) => list.onUniqueEnter += OnObject;

    private protected override void Unsubscribe(TriggerDetectorList list) => list.onUniqueEnter -= OnObject;
}
