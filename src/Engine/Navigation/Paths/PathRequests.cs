using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The queue of path requests of the running host. Requests made during a frame's updates are searched after
/// every component's Update of that frame, in the order made, and delivered on the main thread; paths go back to
/// a pool when released, so steady re-planning allocates nothing.
/// </summary>
public sealed class PathRequests : IHostService
{
    private readonly List<NavPath> _queue = new(8);
    private readonly Stack<NavPath> _pool = new(8);
    private readonly List<Vector3> _corners = new(16);

    public static PathRequests Current => Host.GetService<PathRequests>();

    /// <summary>Requests waiting for their search.</summary>
    public int QueuedCount => _queue.Count;

    internal NavPath Take(NavPathKind kind, Vector3 start, Vector3 end)
    {
        var path = _pool.Count > 0 ? _pool.Pop() : new NavPath();
        path.Reset(kind, start, end);
        return path;
    }

    internal void Enqueue(NavPath path)
    {
        path.State = NavPathState.Queued;
        _queue.Add(path);
    }

    /// <summary>Drops a queued path without delivering it; it goes back to the pool unless someone claimed it.</summary>
    internal void Cancel(NavPath path)
    {
        if (!_queue.Remove(path)) return;
        path.Fail("Canceled by the requester");
        path.State = NavPathState.Calculated;
        if (path.ClaimCount == 0) Recycle(path);
    }

    internal void Recycle(NavPath path)
    {
        if (path.State == NavPathState.Queued) return;
        path.Reset(NavPathKind.StartToEnd, Vector3.Zero, Vector3.Zero);
        if (!_pool.Contains(path)) _pool.Push(path);
    }

    void IHostService.OnUpdate() => Deliver();

    /// <summary>Searches and delivers what is queued now; requests made by the callbacks wait for the next round.</summary>
    public void Deliver()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.Count > 0; i++)
        {
            var path = _queue[0];
            _queue.RemoveAt(0);
            Calculate(path);
            path.State = NavPathState.Calculated;
            var requester = path.Requester;
            path.Completed?.Invoke(path);
            if (requester is not null && EngineObject.Exists(requester)) requester.Deliver(path);
        }
    }

    private void Calculate(NavPath path)
    {
        if (path.Kind == NavPathKind.Given)
        {
            if (path.Points.Count == 0) path.Fail("A given path needs at least one point");
            return;
        }
        var world = NavigationWorld.Current;
        if (!world.SamplePosition(path.StartPoint, out var start) || !world.CalculatePath(path.StartPoint, path.EndPoint, _corners))
        {
            path.Fail("No walkable path from the start to the end");
            return;
        }
        path.Points.Add(start);
        for (int i = 0; i < _corners.Count; i++) path.Points.Add(_corners[i]);
    }

    void IHostService.OnReset()
    {
        _queue.Clear();
        _pool.Clear();
    }
}
