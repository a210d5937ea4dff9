using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>While its graph runs, starts a new flow on "Invoked" at every raise of the signal container.</summary>
[NodeInfo(Name = "On Event Signal Raised", Category = "Tarnvale/Events/Listener")]
public class EventSignalListenerNode : GraphEventNode
{
    [Serialized] internal GraphParameter<EventSignalContainer?> _eventSignal = new();

    private FlowOutput _invoked = null!;
    private readonly Action _onRaised;

    // The container the callback was added to: the one it is removed from at the stop.
    private EventSignalContainer? _subscribed;

    public EventSignalListenerNode()
    {
        _onRaised = OnRaised;
    }

    public GraphParameter<EventSignalContainer?> EventSignal => _eventSignal;

    public override string Title => "On " + _eventSignal.Text + " Raised";

    protected override void RegisterPorts()
    {
        _invoked = AddFlowOutput("Invoked");
    }

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        Unsubscribe();
        _subscribed = _eventSignal.Value;
        _subscribed?.Register(_onRaised);
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        _subscribed?.Unregister(_onRaised);
        _subscribed = null;
    }

    private void OnRaised() => _invoked.CallNewFlow();
}
