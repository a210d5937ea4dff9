using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Tarnvale.Pathfinding;

/// <summary>
/// The path following calculator as a plain object that a host owns and updates (<see cref="CheckoutUpdate"/>):
/// the same steering from a movement transform, with public settings and a final movement that is a velocity
/// clamped by the distance to the end.
/// </summary>
[Serializable]
public class PathfindingCalculatorLite : IPathFollower
{
    public Transform? MovementTransform;
    public float MaxSpeed;
    public float SpeedFactor;
    public float FinalVelocityFactor = 1f;
    public float NonSlowdownClampFactor = 1.5f;
    public float SlowdownClampFactor = 1f;
    public PathRequester? PathRequester;
    public LocalAvoidance? AvoidanceController;
    public float Radius;
    public float Height;
    public float RotationSpeed;
    public float EndReachedDistance = 0.05f;
    public float InterpolatorWaypointDistance = 2f;
    public float MaxAcceleration = -2.5f;
    public float SlowdownDistance = 0.1f;

    public Action? onTargetReached;
    public Action? onPathComplete;

    private readonly PathFollowing _follow = new();
    private NavPath? _waitedPath;
    private Action<NavPath>? _onPathComplete;

    public float radius
    {
        get => Radius;
        set => Radius = value;
    }

    public float height
    {
        get => Height;
        set => Height = value;
    }

    public Vector3 position => MovementTransform is { } t && EngineObject.Exists(t) ? t.Position : Vector3.Zero;

    public float maxSpeed
    {
        get => MaxSpeed;
        set => MaxSpeed = value;
    }

    /// <summary>The final plane movement as (x, y, 0), as the follower contract of this form has it.</summary>
    public Vector3 velocity => new(_follow.finalVelocity2D.X, _follow.finalVelocity2D.Y, 0f);

    public Vector3 destination
    {
        get => _follow.destination;
        set => _follow.destination = value;
    }

    public bool canSearch
    {
        get => _follow.canSearch;
        set => _follow.canSearch = value;
    }

    public bool canMove
    {
        get => _follow.canMove;
        set => _follow.canMove = value;
    }

    public bool pathPending => _follow.pathPending;

    public bool isStopped => _follow.isStopped;

    public bool reachedEndOfPath => _follow.reachedEndOfPath;

    public bool reachedDestination => _follow.reachedDestination;

    public float remainingDistance => _follow.RemainingDistance(position);

    public Vector3 steeringTarget => _follow.SteeringTarget(position);

    public Action? onSearchPath
    {
        get => _follow.onSearchPath;
        set => _follow.onSearchPath = value;
    }

    /// <summary>Whether an avoidance controller is set: asked once, then kept.</summary>
    public bool CanCheckRVO => _follow.CanCheckRVO(AvoidanceController);

    public Vector2 FinalVelocity2D => _follow.finalVelocity2D;

    /// <summary>The path requested and not delivered yet, if any.</summary>
    internal NavPath? WaitedPath => _waitedPath;

    public void CheckoutStart()
    {
    }

    /// <summary>One update: the search period, then one movement update of a physics step's length.</summary>
    public void CheckoutUpdate()
    {
        UpdatePathSearch();
        MovementUpdate(Time.FixedDeltaTime, out _, out _);
    }

    /// <summary>Stops listening to the awaited path; the request itself stays.</summary>
    public void CheckoutExit()
    {
        if (_waitedPath is null) return;
        _waitedPath.Completed -= _onPathComplete;
    }

    public void UpdatePathSearch()
    {
        if (_follow.TickSearch()) SearchPath();
    }

    /// <summary>A search from the movement transform; this form listens to the path itself.</summary>
    public void SearchPath()
    {
        NavPath? path = _follow.Search(PathRequester, position);
        if (path is null) return;
        _waitedPath = path;
        path.Completed += _onPathComplete ??= OnPathComplete;
    }

    public void OnPathComplete(NavPath path)
    {
        if (path is not null && path.Kind == NavPathKind.StartToEnd) _waitedPath = null;
        if (!_follow.Complete(path, this, position, position, InterpolatorWaypointDistance, EndReachedDistance, out bool arrived)) return;
        if (arrived) onTargetReached?.Invoke();
        onPathComplete?.Invoke();
    }

    public void Move(Vector3 deltaPosition)
    {
    }

    public void MovementUpdate(float deltaTime, out Vector3 nextPosition, out Quaternion nextRotation)
    {
        nextPosition = Vector3.Zero;
        nextRotation = Quaternion.Identity;
        var own = position;
        var settings = new PathFollowing.SteerSettings(MaxSpeed, SpeedFactor, MaxAcceleration, EndReachedDistance,
            InterpolatorWaypointDistance, SlowdownDistance, RotationSpeed, 1f);
        float distanceToEnd = _follow.Steer(settings, own, own, null, CanCheckRVO ? AvoidanceController : null, deltaTime, out bool arrived);
        if (arrived) onTargetReached?.Invoke();
        _follow.finalVelocity2D = CalculateDeltaToMoveThisFrame(_follow.movementPlane.ToPlane(own), distanceToEnd, deltaTime) * FinalVelocityFactor;
    }

    /// <summary>Without avoidance a velocity (units per second) no longer than a factor of the distance to the end.</summary>
    public Vector2 CalculateDeltaToMoveThisFrame(Vector2 position, float distanceToEndOfPath, float deltaTime)
    {
        if (!CanCheckRVO)
        {
            float factor = distanceToEndOfPath < SlowdownDistance ? SlowdownClampFactor : NonSlowdownClampFactor;
            return Vectors.ClampMagnitude(_follow.velocity2D, factor * distanceToEndOfPath);
        }
        return _follow.AvoidedDelta(AvoidanceController!, position, deltaTime);
    }
}
