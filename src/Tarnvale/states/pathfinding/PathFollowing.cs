using System.Numerics;
using Engine;
using Engine.Navigation;
using Timer = Tarnvale.Core.Timer;

namespace Tarnvale.Pathfinding;

/// <summary>
/// The steering both path following calculators share: the current path and its cursor, the search period, the
/// plane velocity and the end test. The calculators feed it their own position, settings and avoidance.
/// </summary>
internal sealed class PathFollowing
{
    public const string OnlyStartToEndPaths =
        "This follower handles only paths from one start to one end; do not use special path types with it.";

    public readonly PathCursor interpolator = new();
    public MovementPlane movementPlane = MovementPlane.Identity;
    public NavPath? path;
    public Vector3 destination;
    public Vector2 velocity2D;
    public Vector2 finalVelocity2D;
    public bool reachedEndOfPath;
    public bool pathPending;
    public bool isStopped;
    public bool canSearch;
    public bool canMove;
    public bool reachedDestination;
    public readonly Timer pathTimer = new(0.4f, false);
    public readonly DestinationCrowding rvoDensityBehavior = new(true, 0.5f, false);
    public Action? onSearchPath;
    private bool _checkedRVO;
    private bool _hasRVO;

    /// <summary>Whether an avoidance controller is set: asked once, then kept for good.</summary>
    public bool CanCheckRVO(LocalAvoidance? controller)
    {
        if (_checkedRVO) return _hasRVO;
        _checkedRVO = true;
        _hasRVO = EngineObject.Exists(controller);
        return _hasRVO;
    }

    public bool HasDestination => !float.IsPositiveInfinity(destination.X);

    /// <summary>Ticks the search period; true when a search is due (the period then starts again).</summary>
    public bool TickSearch()
    {
        pathTimer.Tick(1f);
        if (!pathTimer.IsFinished) return false;
        pathTimer.Reset();
        return true;
    }

    /// <summary>The common start of a search; false without a destination.</summary>
    private bool BeginSearch()
    {
        if (!HasDestination) return false;
        onSearchPath?.Invoke();
        pathTimer.Reset();
        pathPending = true;
        return true;
    }

    /// <summary>A search from <paramref name="from"/> on the requester; the path started, or none without a destination or requester.</summary>
    public NavPath? Search(PathRequester? requester, Vector3 from)
    {
        if (!BeginSearch() || !EngineObject.Exists(requester)) return null;
        requester!.CancelCurrentPathRequest();
        return requester.StartPath(from, destination);
    }

    public float RemainingDistance(Vector3 position) =>
        interpolator.Valid ? interpolator.RemainingDistance + movementPlane.ToPlane(interpolator.Position - position).Length()
            : float.PositiveInfinity;

    public Vector3 SteeringTarget(Vector3 position) => interpolator.Valid ? interpolator.Position : position;

    /// <summary>
    /// Takes a delivered path for <paramref name="owner"/>; true when it became current. An erroneous path is
    /// released and the current one kept. True in <paramref name="arrived"/> when the new path ends within reach.
    /// </summary>
    public bool Complete(NavPath? newPath, object owner, Vector3 followerPosition, Vector3 position, float pickDistance,
        float endReachedDistance, out bool arrived)
    {
        arrived = false;
        if (newPath is null || newPath.Kind != NavPathKind.StartToEnd) throw new ArgumentException(OnlyStartToEndPaths, nameof(newPath));
        pathPending = false;
        newPath.Claim(owner);
        if (newPath.Error)
        {
            newPath.Release(owner);
            return false;
        }
        var previous = path;
        path = newPath;
        if (previous is not null && previous != newPath) previous.Release(owner);
        var points = newPath.Points;
        if (points.Count == 1) points.Add(points[0]);
        interpolator.SetPath(points);
        // Our walkable grids lie on the ground plane and carry no transform of their own.
        movementPlane = MovementPlane.Identity;
        reachedEndOfPath = false;
        interpolator.MoveToLocallyClosestPoint((followerPosition + newPath.StartPoint) * 0.5f);
        interpolator.MoveToLocallyClosestPoint(followerPosition);
        interpolator.MoveToCircleIntersection2D(position, pickDistance, movementPlane);
        if (RemainingDistance(position) <= endReachedDistance)
        {
            reachedEndOfPath = true;
            arrived = true;
        }
        return true;
    }

    /// <summary>
    /// Steps 2 to 10 of a movement update: the cursor, the end test and the plane velocity. Returns the distance
    /// to the end; <paramref name="arrived"/> is true when the end was reached in this update.
    /// </summary>
    public float Steer(in SteerSettings s, Vector3 ownPosition, Vector3 position, Vector2? facing, LocalAvoidance? avoidance,
        float deltaTime, out bool arrived)
    {
        float acceleration = s.MaxAcceleration < 0f ? -s.MaxAcceleration * s.MaxSpeed : s.MaxAcceleration;
        interpolator.MoveToCircleIntersection2D(ownPosition, s.PickNextWaypointDistance, movementPlane);
        var toTarget = movementPlane.ToPlane(SteeringTarget(position) - ownPosition);
        float distanceToEnd = toTarget.Length() + MathF.Max(0f, interpolator.RemainingDistance);
        bool was = reachedEndOfPath;
        reachedEndOfPath = s.EndReachedDistance >= distanceToEnd && interpolator.Valid;
        arrived = reachedEndOfPath && !was;
        var forwards = facing ?? toTarget;
        bool stopped = isStopped || reachedDestination;
        if (avoidance is not null) rvoDensityBehavior.Update(reachedDestination, ref stopped, ref avoidance.priorityMultiplier, ref avoidance.flowFollowingStrength);
        float speedLimitFactor;
        if (!interpolator.Valid || stopped)
        {
            velocity2D -= Vectors.ClampMagnitude(velocity2D, acceleration * deltaTime);
            speedLimitFactor = s.BrakingSpeedLimitFactor;
        }
        else
        {
            speedLimitFactor = distanceToEnd < s.SlowdownDistance ? MathF.Sqrt(distanceToEnd / s.SlowdownDistance) : 1f;
            var targetVelocity = Vectors.SafeNormalize(toTarget) * (s.MaxSpeed * s.SpeedFactor);
            velocity2D += Steering.CalculateAccelerationToReachPoint(toTarget, targetVelocity, velocity2D, acceleration,
                s.RotationSpeed, s.MaxSpeed, forwards) * deltaTime;
        }
        velocity2D = Steering.ClampVelocity(velocity2D, s.MaxSpeed * s.SpeedFactor, speedLimitFactor, false, true, forwards);
        avoidance?.SetTarget(ownPosition + movementPlane.ToWorld(Vectors.ClampMagnitude(velocity2D, distanceToEnd)),
            velocity2D.Length(), s.MaxSpeed);
        return distanceToEnd;
    }

    /// <summary>The avoidance controller's plane movement from a plane position over one step.</summary>
    public Vector2 AvoidedDelta(LocalAvoidance avoidance, Vector2 position, float deltaTime) =>
        movementPlane.ToPlane(avoidance.CalculateMovementDelta(movementPlane.ToWorld(position), deltaTime));

    /// <summary>The settings one movement update reads.</summary>
    public readonly struct SteerSettings(float maxSpeed, float speedFactor, float maxAcceleration, float endReachedDistance,
        float pickNextWaypointDistance, float slowdownDistance, float rotationSpeed, float brakingSpeedLimitFactor)
    {
        public readonly float MaxSpeed = maxSpeed;
        public readonly float SpeedFactor = speedFactor;
        public readonly float MaxAcceleration = maxAcceleration;
        public readonly float EndReachedDistance = endReachedDistance;
        public readonly float PickNextWaypointDistance = pickNextWaypointDistance;
        public readonly float SlowdownDistance = slowdownDistance;
        public readonly float RotationSpeed = rotationSpeed;
        public readonly float BrakingSpeedLimitFactor = brakingSpeedLimitFactor;
    }
}
