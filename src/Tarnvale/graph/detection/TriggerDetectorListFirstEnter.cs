using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>While its graph runs, starts a new flow each time the list raises its first enter.</summary>
[NodeInfo(Name = "Trigger Detector List - First Enter", Category = "Tarnvale/Detection")]
public class TriggerDetectorListFirstEnter : TriggerDetectorListNode
{
    private protected override void Subscribe(TriggerDetectorList list) => list.onFirstEnter += OnSignal;

    private protected override void Unsubscribe(TriggerDetectorList list) => list.onFirstEnter -= OnSignal;
}
