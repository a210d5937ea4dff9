using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// One path request and, once calculated, its result: the points to walk through, the start first. Owners claim
/// a delivered path while they use it and release it after; a path that every claimer has released goes back to
/// the pool of its requests, so a reference kept past the release must not be read.
/// </summary>
public sealed class NavPath
{
    private readonly List<object> _claims = new(2);

    internal NavPath()
    {
    }

    public NavPathKind Kind { get; internal set; }

    public NavPathState State { get; internal set; }

    public bool Error { get; private set; }

    /// <summary>Why the path failed; empty without an error.</summary>
    public string ErrorLog { get; private set; } = "";

    /// <summary>The points of the path, the start first and the reachable end last.</summary>
    public List<Vector3> Points { get; } = new(16);

    /// <summary>The start point as requested (before it was moved onto walkable ground).</summary>
    public Vector3 StartPoint { get; internal set; }

    /// <summary>The end point as requested.</summary>
    public Vector3 EndPoint { get; internal set; }

    /// <summary>This path's own completion callback, called before the requester's.</summary>
    public Action<NavPath>? Completed { get; set; }

    /// <summary>The requester that queued the path, while it is queued or delivered.</summary>
    internal PathRequester? Requester { get; set; }

    internal int ClaimCount => _claims.Count;

    public void Claim(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!_claims.Contains(owner)) _claims.Add(owner);
    }

    /// <summary>Gives up an owner's claim; the last release returns the path to the pool.</summary>
    public void Release(object owner)
    {
        if (!_claims.Remove(owner) || _claims.Count > 0) return;
        PathRequests.Current.Recycle(this);
    }

    internal void Fail(string message)
    {
        Error = true;
        ErrorLog = message;
    }

    internal void Reset(NavPathKind kind, Vector3 start, Vector3 end)
    {
        Kind = kind;
        State = NavPathState.Created;
        Error = false;
        ErrorLog = "";
        Points.Clear();
        StartPoint = start;
        EndPoint = end;
        Completed = null;
        Requester = null;
        _claims.Clear();
    }
}
