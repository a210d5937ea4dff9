using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>While its graph runs, starts a new flow for each collider entering the detector.</summary>
[NodeInfo(Name = "Trigger Detector - Enter", Category = "Tarnvale/Detection")]
public class TriggerDetectorEnter : TriggerDetectorNode
{
    private protected override bool HearsEnter => true;

    public override string Title => "Trigger Detector - Enter\n[" + TriggerDetector.Text + "]";
}
