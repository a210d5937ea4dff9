/*
 * Steers one actor along navigation paths and keeps the result as plane velocities for others to
 * read. Entering resolves the variables, registers the update listener and subscribes to the
 * requester; leaving undoes both hooks. Each update first lets the search timer start a request,
 * then steers along the path that is held. Finished paths come in through OnPathComplete, either
 * from the requester's event or straight from SetPath. Cursor, search timer, destination and
 * velocities live in one PathFollowing object, while this class supplies the settings, the
 * positions and the events.
 */
using System.Numerics;
using Engine;
using Engine.Data;
using Engine.Navigation;
using Engine.Physics;
using Tarnvale.Core;

namespace Tarnvale.Pathfinding;

/// <summary>
/// Turns paths into a steering velocity on the ground plane while it runs on an actor: it asks its requester
/// for a path to the destination every 0.4 seconds, follows it with a cursor and integrates a plane velocity
/// with acceleration, a slowdown near the end and a speed limit, read from the actor's variables. It moves no
/// body itself (apart from <see cref="Teleport"/>); minds publish its velocity.
/// </summary>
public class PathfindingCalculator : MonoStateComponent, IPathFollower, IAuthoredCheck
{
    [Serialized] internal floatCVK? _maxSpeedCVK;
    [Serialized] internal floatCVK? _speedFactorCVK;
    [Serialized] internal float _defaultSpeedFactor;
    [Serialized] internal PathRequester? _pathRequester;
    [Serialized] internal LocalAvoidance? avoidanceController;
    [Serialized] internal float _rotationSpeed;
    [Serialized] internal RigidbodyCVK? _rigidbodyCVK;
    [Serialized] internal float _endReachedDistance = 0.05f;
    [Serialized] internal float _pickNextWaypointDist = 2f;
    [Serialized] internal float _maxAcceleration = -2.5f;
    [Serialized] internal float _slowdownDistance = 0.1f;
    [Serialized] internal float _radius;
    [Serialized] internal float _height;

    private readonly PathFollowing _follow = new();
    private IVariable<float>? _maxSpeed;
    private IVariable<float>? _speedFactor;
    private IVariable<Rigidbody>? _rigidbody;
    /// <summary>
    /// Decided on entry. While it is false, SpeedFactor uses _defaultSpeedFactor and _speedFactor
    /// must not be dereferenced.
    /// </summary>
    private bool _hasSpeedFactor;
    private bool _hasPath;
    private Vector3 _desiredVelocityWithoutLocalAvoidance;
    private UpdateListener? _update;
    /// <summary>
    /// Kept in a field so that entry and exit pass the same delegate and entering again allocates
    /// none.
    /// </summary>
    private Action<NavPath>? _onPathComplete;

    public event Action? onTargetReached;

    public event Action? onPathComplete;

    public float radius
    {
        get => _radius;
        set => _radius = value;
    }

    public float height
    {
        get => _height;
        set => _height = value;
    }

    /// <summary>
    /// The transform's position, which may differ from BodyPosition. Remaining distance and
    /// steering target are measured from here, while searches start from the body.
    /// </summary>
    public Vector3 position => MainTransform.Position;

    public Quaternion rotation
    {
        get => MainTransform.Rotation;
        set => MainTransform.Rotation = value;
    }

    /// <summary>The maximum-speed variable's value; 0 while it is not found.</summary>
    public float maxSpeed
    {
        get => _maxSpeed?.Value ?? 0f;
        set
        {
            // Writes into the actor's variable itself, so other readers of that variable see the
            // new limit too. Without the variable the value is dropped.
            if (_maxSpeed is not null) _maxSpeed.Value = value;
        }
    }

    public Vector3 velocity => RigidbodyVelocity;

    /// <summary>Part of the follower contract; this calculator never writes it (the minds publish its velocities).</summary>
    public Vector3 desiredVelocity => Vector3.Zero;

    public Vector3 desiredVelocityWithoutLocalAvoidance
    {
        get => _desiredVelocityWithoutLocalAvoidance;
        set => _desiredVelocityWithoutLocalAvoidance = value;
    }

    /// <summary>Part of the follower contract; this calculator never writes it.</summary>
    public Vector3 endOfPath => Vector3.Zero;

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

    public bool hasPath
    {
        get => _hasPath;
        set => _hasPath = value;
    }

    public bool pathPending => _follow.pathPending;

    public bool isStopped
    {
        get => _follow.isStopped;
        set => _follow.isStopped = value;
    }

    public bool reachedEndOfPath => _follow.reachedEndOfPath;

    /// <summary>Read by the steering and by minds; nothing here sets it.</summary>
    public bool reachedDestination => _follow.reachedDestination;

    public float remainingDistance => _follow.RemainingDistance(position);

    public Vector3 steeringTarget => _follow.SteeringTarget(position);

    public Action? onSearchPath
    {
        get => _follow.onSearchPath;
        set => _follow.onSearchPath = value;
    }

    /// <summary>Whether an avoidance controller is set: asked once, then kept.</summary>
    public bool CanCheckRVO => _follow.CanCheckRVO(avoidanceController);

    void IAuthoredCheck.CheckAuthored(AuthoredCheck check)
    {
        // The default counts only where no variable supplies the factor, so an authored key is
        // enough to silence the warning.
        if (_speedFactorCVK is null && _defaultSpeedFactor == 0f)
            check.Warn("_defaultSpeedFactor", "the path calculator's speed factor is 0 and no \"_speedFactorCVK\" gives one, so it always gives zero velocity; set \"_defaultSpeedFactor\": 1");
    }

    public float SpeedFactor => _hasSpeedFactor ? _speedFactor!.Value : _defaultSpeedFactor;

    public Vector2 Velocity2D => _follow.velocity2D;

    /// <summary>
    /// Without active avoidance this is the displacement for one step, not a rate per second.
    /// PathfindingMoveMind therefore publishes Velocity2D, which is not scaled by the step.
    /// </summary>
    public Vector2 FinalVelocity2D => _follow.finalVelocity2D;

    public float velocityMagnitude => RigidbodyVelocity.Length();

    public Vector3 RigidbodyVelocity => Body?.Velocity ?? Vector3.Zero;

    /// <summary>
    /// Looked up again on each use, so a body that is swapped or destroyed while the state runs is
    /// noticed. Without a living body, velocity reads as zero and BodyPosition falls back to the
    /// transform.
    /// </summary>
    private Rigidbody? Body => _rigidbody?.Value is { } body && EngineObject.Exists(body) ? body : null;

    private Vector3 BodyPosition => Body?.Position ?? position;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _hasSpeedFactor = StateVariables.TryGet(_speedFactorCVK, blackboard, out _speedFactor);
        _maxSpeed = StateVariables.Get(_maxSpeedCVK, blackboard);
        _rigidbody = StateVariables.Get(_rigidbodyCVK, blackboard);
        // Built on the first entry only and reused by later ones. It must come before the
        // registration and subscription below, which need both objects.
        if (_update is null)
        {
            _update = new UpdateListener { onInvoked = OnUpdate };
            _onPathComplete = OnPathComplete;
        }
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
        if (EngineObject.Exists(_pathRequester)) _pathRequester!.PathFinished += _onPathComplete;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        // A request still running is not cancelled here; its result is just no longer heard. The
        // existence check covers a requester destroyed before the actor leaves.
        if (EngineObject.Exists(_pathRequester)) _pathRequester!.PathFinished -= _onPathComplete;
        _update?.UnregisterTry();
    }

    /// <summary>
    /// Each call advances the steering by one fixed step, whatever time has really passed, so the
    /// number of calls sets how far it integrates.
    /// </summary>
    public void OnUpdate()
    {
        UpdatePathSearch();
        MovementUpdate(Time.FixedDeltaTime, out _, out _);
    }

    public void UpdatePathSearch()
    {
        if (_follow.TickSearch()) SearchPath();
    }

    /// <summary>A search from the body's position; the result arrives through the requester.</summary>
    public void SearchPath() => _follow.Search(_pathRequester, BodyPosition);

    /// <summary>
    /// Runs for the requester's finished paths and for calculated paths given to SetPath. If
    /// Complete rejects the path, neither event fires; otherwise onTargetReached comes before
    /// onPathComplete. MovementUpdate can raise onTargetReached as well, so listeners must accept
    /// it from both places.
    /// </summary>
    public void OnPathComplete(NavPath path)
    {
        if (!_follow.Complete(path, this, BodyPosition, position, _pickNextWaypointDist, _endReachedDistance, out bool arrived)) return;
        if (arrived) onTargetReached?.Invoke();
        onPathComplete?.Invoke();
    }

    /// <summary>Hands over a path: none clears, a calculated one is taken at once, an unstarted one is started.</summary>
    public void SetPath(NavPath? path)
    {
        if (path is null)
        {
            CancelCurrentPathRequest();
            ClearPath();
            return;
        }
        switch (path.State)
        {
            case NavPathState.Calculated:
                // The requester's current path already reaches OnPathComplete through
                // PathFinished, so taking it here as well would process it twice.
                if (EngineObject.Exists(_pathRequester) && path == _pathRequester!.CurrentPath)
                {
                    throw new ArgumentException("A path started through the requester is picked up anyway; do not hand it to SetPath.", nameof(path));
                }
                _pathRequester?.CancelCurrentPathRequest();
                // Completes synchronously, so any events have fired before SetPath returns.
                OnPathComplete(path);
                return;
            case NavPathState.Created:
                _follow.pathTimer.Reset();
                // Marked pending here, and the old request is cancelled on the requester directly,
                // because this class's own CancelCurrentPathRequest would clear the flag again.
                _follow.pathPending = true;
                if (!EngineObject.Exists(_pathRequester)) return;
                // The cancel has to precede StartPath, or it would hit the path just started.
                _pathRequester!.CancelCurrentPathRequest();
                _pathRequester.StartPath(path);
                return;
            default:
                throw new ArgumentException("A path handed to SetPath must be either completely calculated or not started at all.", nameof(path));
        }
    }

    public void CancelCurrentPathRequest()
    {
        _follow.pathPending = false;
        if (EngineObject.Exists(_pathRequester)) _pathRequester!.CancelCurrentPathRequest();
    }

    /// <summary>
    /// Drops the running request, the held path and the end-of-path flag. The destination and the
    /// last computed velocities are not touched here.
    /// </summary>
    public void ClearPath()
    {
        CancelCurrentPathRequest();
        _follow.interpolator.SetPath(null);
        _follow.reachedEndOfPath = false;
    }

    /// <summary>Moves the body kinematically to the new position; the path is kept either way.</summary>
    public void Teleport(Vector3 newPosition, bool clearPath = true) => Body?.MovePosition(newPosition);

    /// <summary>
    /// The buffer is emptied first and starts with the transform's position. With no valid path,
    /// stale is true and that position is the only entry.
    /// </summary>
    public void GetRemainingPath(List<Vector3> buffer, out bool stale)
    {
        buffer.Clear();
        buffer.Add(position);
        stale = !_follow.interpolator.Valid;
        if (!stale) _follow.interpolator.GetRemainingPath(buffer);
    }

    /// <summary>
    /// Empty because motion leaves this class as velocities that others apply, not as position
    /// changes.
    /// </summary>
    public void Move(Vector3 deltaPosition)
    {
    }

    public void FinalizeMovement(Vector3 nextPosition, Quaternion nextRotation)
    {
    }

    /// <summary>
    /// The out values are fixed at zero and identity, so callers must not apply them. The real
    /// results are the velocities held in _follow, read through Velocity2D and FinalVelocity2D.
    /// </summary>
    public void MovementUpdate(float deltaTime, out Vector3 nextPosition, out Quaternion nextRotation)
    {
        nextPosition = Vector3.Zero;
        nextRotation = Quaternion.Identity;
        var own = BodyPosition;
        // The forward axis (+Z) turned by the body's rotation, or the transform's without a body,
        // then projected onto the movement plane.
        var facing = _follow.movementPlane.ToPlane(Vector3.Transform(Vector3.UnitZ, Body?.Rotation ?? MainTransform.Rotation));
        var settings = new PathFollowing.SteerSettings(maxSpeed, SpeedFactor, _maxAcceleration, _endReachedDistance,
            _pickNextWaypointDist, _slowdownDistance, _rotationSpeed, 0.04f);
        // Must run before the final step is computed, which needs the returned distance and the
        // current plane velocity.
        float distanceToEnd = _follow.Steer(settings, own, position, facing, CanCheckRVO ? avoidanceController : null, deltaTime,
            out bool arrived);
        if (arrived) onTargetReached?.Invoke();
        _follow.finalVelocity2D = CalculateDeltaToMoveThisFrame(_follow.movementPlane.ToPlane(own), distanceToEnd, deltaTime);
    }

    /// <summary>
    /// Takes the position in plane coordinates; the parameter hides the position property of the
    /// same name.
    /// </summary>
    public Vector2 CalculateDeltaToMoveThisFrame(Vector2 position, float distanceToEndOfPath, float deltaTime)
    {
        if (!CanCheckRVO || !avoidanceController!.IsActiveAndEnabled)
        {
            // Caps the step so it cannot pass the end of the path. At 5 units per second and a
            // 0.02 second step the move is 0.1; with 0.06 left it is shortened to 0.06.
            return Vectors.ClampMagnitude(_follow.velocity2D * deltaTime, distanceToEndOfPath);
        }
        // With an enabled controller the step comes from avoidance, and distanceToEndOfPath plays
        // no part.
        return _follow.AvoidedDelta(avoidanceController, position, deltaTime);
    }
}
