using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Asks for paths over the walkable area for its object: one current request at a time (a new one cancels the
/// one still waiting), searched later in the frame and reported to <see cref="PathFinished"/> with every path it
/// delivers, errors included.
/// </summary>
public sealed class PathRequester : Component
{
    private NavPath? _current;

    /// <summary>Every path this requester delivers, after the path's own completion callback.</summary>
    public event Action<NavPath>? PathFinished;

    /// <summary>The latest path started here, queued or delivered.</summary>
    public NavPath? CurrentPath => _current;

    /// <summary>True when no request is waiting.</summary>
    public bool IsDone => _current is null || _current.State != NavPathState.Queued;

    /// <summary>A start-to-end path not started yet, for <see cref="StartPath(NavPath)"/>.</summary>
    public NavPath MakePath(Vector3 start, Vector3 end) => PathRequests.Current.Take(NavPathKind.StartToEnd, start, end);

    /// <summary>A path of the given points, not started yet; it is delivered as it is.</summary>
    public NavPath MakeGivenPath(IReadOnlyList<Vector3> points)
    {
        var path = PathRequests.Current.Take(NavPathKind.Given, points.Count > 0 ? points[0] : Vector3.Zero,
            points.Count > 0 ? points[^1] : Vector3.Zero);
        for (int i = 0; i < points.Count; i++) path.Points.Add(points[i]);
        return path;
    }

    /// <summary>Starts a path from <paramref name="start"/> to <paramref name="end"/> and returns it.</summary>
    public NavPath StartPath(Vector3 start, Vector3 end)
    {
        var path = MakePath(start, end);
        StartPath(path);
        return path;
    }

    /// <summary>Queues a path made earlier; the one still waiting is cancelled.</summary>
    public void StartPath(NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.State != NavPathState.Created) throw new ArgumentException("Only a path that was not started can be started", nameof(path));
        CancelCurrentPathRequest();
        path.Requester = this;
        _current = path;
        PathRequests.Current.Enqueue(path);
    }

    /// <summary>Drops the waiting request, if any, back into the pool.</summary>
    public void CancelCurrentPathRequest()
    {
        if (_current is null || _current.State != NavPathState.Queued || _current.Requester != this) return;
        var path = _current;
        _current = null;
        PathRequests.Current.Cancel(path);
    }

    internal void Deliver(NavPath path) => PathFinished?.Invoke(path);

    protected override void OnDestroy() => CancelCurrentPathRequest();
}
