using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>While its graph runs, starts a new flow for each collider leaving the detector.</summary>
[NodeInfo(Name = "Trigger Detector - Exit", Category = "Tarnvale/Detection")]
public class TriggerDetectorExit : TriggerDetectorNode
{
    private protected override bool HearsEnter => false;

    public override string Title => "Trigger Detector - Exit\n[" + TriggerDetector.Text + "]";
}
