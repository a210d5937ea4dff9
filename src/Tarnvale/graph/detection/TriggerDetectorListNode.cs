using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// What the trigger detector list nodes share: while the graph runs, subscribed to one event of the list that
/// <see cref="TriggerDetectorList"/> gives at graph start, and unsubscribed from that list at stop. Each event
/// starts a new flow on "Out Invoked"; "Detected Objects" is the list's live set of tracked objects.
/// </summary>
public abstract class TriggerDetectorListNode : GraphEventNode
{
    public GraphParameter<TriggerDetectorList?> TriggerDetectorList = new();

    private FlowOutput _outInvoked = null!;
    private TriggerDetectorList? _subscribed;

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

    private protected abstract void Subscribe(TriggerDetectorList list);

    private protected abstract void Unsubscribe(TriggerDetectorList list);

    private protected void Fire() => _outInvoked.CallNewFlow();

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        Leave();
        _subscribed = TriggerDetectorList.Value;
        if (_subscribed is not null) Subscribe(_subscribed);
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        Leave();
    }

    private void Leave()
    {
        if (_subscribed is not null) Unsubscribe(_subscribed);
        _subscribed = null;
    }

    private List<SceneObject>? GetDetectedObjects() => TriggerDetectorList.Value?.DetectedObjects;
}
