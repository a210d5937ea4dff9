using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>While its graph runs, starts a new flow each time the last tracked object has left the list.</summary>
[NodeInfo(Name = "Trigger Detector List - Last Exit", Category = "Tarnvale/Detection")]
public class TriggerDetectorListLastExit : TriggerDetectorListNode
{
    private protected override void Subscribe(TriggerDetectorList list) => list.onLastExit += OnSignal;

    private protected override void Unsubscribe(TriggerDetectorList list) => list.onLastExit -= OnSignal;
}
