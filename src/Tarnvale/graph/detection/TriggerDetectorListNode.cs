using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// What the trigger detector list nodes share: while the graph runs, subscribed to one event of the list that
/// <see cref="TriggerDetectorList"/> gives at graph start, and unsubscribed from that list at stop. Each event
/// starts a new flow on "Out Invoked"; "Detected Objects" is the list's live set of tracked objects.
/// </summary>
public abstract class TriggerDetectorListNode : GraphLifeListenerNode<TriggerDetectorList>
{
    public GraphParameter<TriggerDetectorList?> TriggerDetectorList = new();

    private FlowOutput _outInvoked = null!;

    protected TriggerDetectorListNode()
    {
        OnSignal = Fire;
    }

    /// <summary>The handler of the argument-free list events: starts the flow.</summary>
    private protected Action OnSignal { get; }

    protected override void RegisterPorts()
    {
        _outInvoked = AddFlowOutput("Out Invoked");
        AddValueOutput("Detected Objects", GetDetectedObjects);
    }

    private protected void Fire() => _outInvoked.CallNewFlow();

    private protected override TriggerDetectorList? ReadSource() => TriggerDetectorList.Value;

    private List<SceneObject>? GetDetectedObjects() => TriggerDetectorList.Value?.DetectedObjects;
}
