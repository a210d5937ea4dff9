using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Base of the event nodes that listen to one source exactly while their graph runs: the source is read at each
/// graph start, and at the stop the node leaves the source it joined, whatever its setting gives by then.
/// </summary>
public abstract class GraphLifeListenerNode<TSource> : GraphEventNode
    where TSource : class
{
    private TSource? _subscribed;

    /// <summary>The source to listen to now, or none.</summary>
    private protected abstract TSource? ReadSource();

    private protected abstract void Subscribe(TSource source);

    private protected abstract void Unsubscribe(TSource source);

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        Leave();
        _subscribed = ReadSource();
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
