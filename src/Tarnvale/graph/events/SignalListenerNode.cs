using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// What the signal listener nodes share: subscribed to the container of <c>_eventSignal</c> exactly while the graph
/// runs, and unsubscribed from the container they joined, whatever the parameter gives by then.
/// </summary>
public abstract class SignalListenerNode<TContainer> : GraphLifeListenerNode<TContainer>
    where TContainer : BaseEventSignalContainer
{
    [Serialized] internal GraphParameter<TContainer?> _eventSignal = new();

    public GraphParameter<TContainer?> EventSignal => _eventSignal;

    public override string Title => "On " + _eventSignal.Text + " Raised";

    private protected override TContainer? ReadSource() => _eventSignal.Value;
}
