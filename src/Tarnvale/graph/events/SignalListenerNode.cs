using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// What the signal listener nodes share: subscribed to the container of <c>_eventSignal</c> exactly while the graph
/// runs, and unsubscribed from the container they joined, whatever the parameter gives by then.
/// </summary>
public abstract class SignalListenerNode<TContainer> : GraphEventNode
    where TContainer : BaseEventSignalContainer
{
    [Serialized] internal GraphParameter<TContainer?> _eventSignal = new();

    private TContainer? _subscribed;

    public GraphParameter<TContainer?> EventSignal => _eventSignal;

    public override string Title => "On " + _eventSignal.Text + " Raised";

    private protected abstract void Subscribe(TContainer container);

    private protected abstract void Unsubscribe(TContainer container);

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        Leave();
        _subscribed = _eventSignal.Value;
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
}
