using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// What the delegation listener nodes share: while the graph runs, subscribed to the delegation the container held
/// at graph start, and unsubscribed from that one at stop whatever the container holds by then. Each heard event
/// starts a new flow on "Invoked".
/// </summary>
[NodeInfo(Color = "ff22dd")]
public abstract class DelegationListenerNode : GraphEventNode
{
    [Serialized] internal GraphParameter<EventDelegationContainer?> _eventDelegation = new();

    private readonly Action _onEvent;
    private FlowOutput _invoked = null!;
    private EventDelegation? _subscribed;

    protected DelegationListenerNode()
    {
        _onEvent = OnEvent;
    }

    public GraphParameter<EventDelegationContainer?> EventDelegation => _eventDelegation;

    /// <summary>The end of a run the subclass waits for.</summary>
    private protected abstract DelegationOutcome Outcome { get; }

    protected override void RegisterPorts()
    {
        _invoked = AddFlowOutput("Invoked");
    }

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        Leave();
        _subscribed = _eventDelegation.Value?.EventDelegation;
        if (_subscribed is not null) DelegationOutcomeEvents.Add(_subscribed, Outcome, _onEvent);
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        Leave();
    }

    private void Leave()
    {
        if (_subscribed is not null) DelegationOutcomeEvents.Remove(_subscribed, Outcome, _onEvent);
        _subscribed = null;
    }

    private void OnEvent() => _invoked.CallNewFlow();
}
