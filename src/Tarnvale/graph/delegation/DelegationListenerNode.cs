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
public abstract class DelegationListenerNode : GraphLifeListenerNode<EventDelegation>
{
    [Serialized] internal GraphParameter<EventDelegationContainer?> _eventDelegation = new();

    private readonly Action _onEvent;
    private FlowOutput _invoked = null!;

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

    private protected override EventDelegation? ReadSource() => _eventDelegation.Value?.EventDelegation;

    private protected override void Subscribe(EventDelegation source) => DelegationOutcomeEvents.Add(source, Outcome, _onEvent);

    private protected override void Unsubscribe(EventDelegation source) => DelegationOutcomeEvents.Remove(source, Outcome, _onEvent);

    private void OnEvent() => _invoked.CallNewFlow();
}
