using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>While its graph runs, starts a new flow on "Invoked" at every raise of the signal container.</summary>
[NodeInfo(Name = "On Event Signal Raised", Category = "Tarnvale/Events/Listener")]
public class EventSignalListenerNode : SignalListenerNode<EventSignalContainer>
{
    private FlowOutput _invoked = null!;
    private readonly Action _onRaised;

    public EventSignalListenerNode()
    {
        _onRaised = OnRaised;
    }

    protected override void RegisterPorts()
    {
        _invoked = AddFlowOutput("Invoked");
    }

    private protected override void Subscribe(EventSignalContainer container) => container.Register(_onRaised);

    private protected override void Unsubscribe(EventSignalContainer container) => container.Unregister(_onRaised);

    private void OnRaised() => _invoked.CallNewFlow();
}
