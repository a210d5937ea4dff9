using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the walkable area: <see cref="SetDestination"/> finds a path (a destination off the
/// area goes to the nearest walkable point), and each frame the agent accelerates along it, brakes to stop at
/// <see cref="StoppingDistance"/> from the end and turns toward where it is going, keeping <see cref="Radius"/> clear
/// of other agents. It moves the transform, so a kinematic body on the same object follows. A disabled agent keeps
/// its destination and resumes when enabled. Asking again for the destination it is already walking to keeps the
/// path it has. When the frame's path searches are used up the path is pending: the agent keeps walking its old
/// path until its turn comes.
/// </summary>
public sealed class NavMeshAgent : Component, IGroundDisc
{
    // Targets closer than this to the last one asked for are the same destination (squared, in units).
    private const float SameDestinationSquared = 1e-4f;

    [Serialized] private float _speed = 3.5f;
    [Serialized] private float _angularSpeed = 120f;
    [Serialized] private float _acceleration = 8f;
    [Serialized] private float _stoppingDistance;
    [Serialized] private float _baseOffset;
    [Serialized] private float _radius = 0.5f;

    private readonly List<Vector3> _corners = new(16);
    private int _corner;
    private bool _hasPath;
    private bool _hasDestination;
    private Vector3 _destination;
    private Vector3 _requested;
    private Vector3 _velocity;
    private bool _isStopped;
    private bool _pending;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = FiniteNonNegative(value);
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = FiniteNonNegative(value);
    }

    /// <summary>Largest change of velocity per second, speeding up and braking.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = FiniteNonNegative(value);
    }

    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = FiniteNonNegative(value);
    }

    /// <summary>Height of the object's origin above the walkable ground.</summary>
    public float BaseOffset
    {
        get => _baseOffset;
        set => _baseOffset = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>How far other agents are kept from the agent's centre (their radius added); 0 lets them overlap it.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = FiniteNonNegative(value);
    }

    /// <summary>A tuning rate or distance as stored: NaN and infinities read as 0, negatives as 0.</summary>
    private static float FiniteNonNegative(float value) => float.IsFinite(value) ? MathF.Max(0f, value) : 0f;

    /// <summary>The point the agent is heading to (already moved onto walkable ground).</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Current velocity; setting it replaces the velocity the agent steers from.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Z) ? new Vector3(value.X, 0f, value.Z) : Vector3.Zero;
    }

    /// <summary>While true the agent brakes and stays, keeping its path.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    public bool HasPath => _hasPath;

    /// <summary>The path's corners and the one being walked to, as the agent holds them.</summary>
    internal IReadOnlyList<Vector3> Corners => _corners;

    internal int CornerIndex => _corner;

    /// <summary>True while the path to the last destination waits for a search of a later frame.</summary>
    public bool PathPending => _pending;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var pos = Transform.Position;
            float d = Flat(_corners[_corner] - pos).Length();
            for (int i = _corner + 1; i < _corners.Count; i++) d += Flat(_corners[i] - _corners[i - 1]).Length();
            return d;
        }
    }

    /// <summary>Whether the agent stands on a walkable area.</summary>
    public bool IsOnNavMesh => NavigationWorld.Current.GridFor(Transform.Position) is { } g && g.IsWalkable(Transform.Position);

    /// <summary>
    /// Sets where to go; true when a path was found or its search is pending. On a disabled agent the destination
    /// is kept for when it is enabled (returns false).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        bool enabled = IsActiveAndEnabled;
        if (enabled && _hasPath && _hasDestination && Vector3.DistanceSquared(target, _requested) <= SameDestinationSquared) return true;
        _requested = target;
        _destination = target;
        _hasDestination = true;
        if (!enabled) return false;
        return Request();
    }

    /// <summary>Drops the path and the destination.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _hasDestination = false;
        _pending = false;
        _corners.Clear();
    }

    /// <summary>Puts the agent at the walkable point nearest to <paramref name="position"/>, without a path.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = NavigationWorld.Current.GridFor(position);
        if (grid is null || !grid.Nearest(position, out var p)) return false;
        Transform.Position = new Vector3(p.X, grid.Ground + _baseOffset, p.Z);
        _velocity = Vector3.Zero;
        ResetPath();
        return true;
    }

    protected override void OnEnable()
    {
        // Back onto the area where it stands (after a fall or being carried).
        var pos = Transform.Position;
        var world = NavigationWorld.Current;
        var grid = world.GridFor(pos);
        if (grid is not null && grid.Nearest(pos, out var p)) Transform.Position = new Vector3(p.X, grid.Ground + _baseOffset, p.Z);
        _velocity = Vector3.Zero;
        world.Crowd.Add(this);
        if (_hasDestination) Request();
    }

    protected override void OnDisable()
    {
        NavigationWorld.Current.Crowd.Remove(this);
        _hasPath = false;
        _pending = false;
        _velocity = Vector3.Zero;
    }

    // Searches now when the frame has a search left, else waits in line (once).
    private bool Request()
    {
        var world = NavigationWorld.Current;
        // A waiting agent stands in the line, which takes every search until it is empty.
        if (world.TryTakePlan()) return Plan();
        if (!_pending)
        {
            _pending = true;
            world.Wait(this);
        }
        return true;
    }

    /// <summary>The world's turn for a waiting agent; false when it no longer waits (nothing was searched).</summary>
    internal bool PlanWaiting()
    {
        if (!_pending) return false;
        _pending = false;
        if (!IsActiveAndEnabled) return false;
        Plan();
        return true;
    }

    private bool Plan()
    {
        var world = NavigationWorld.Current;
        _corner = 0;
        _hasPath = world.CalculatePath(Transform.Position, _destination, _corners) && _corners.Count > 0;
        if (_hasPath) _destination = _corners[^1];
        else if (world.SamplePosition(_destination, out var clamped)) _destination = clamped;
        return _hasPath;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var world = NavigationWorld.Current;
        var grid = world.GridFor(Transform.Position);
        if (grid is null) return;
        var pos = Transform.Position;
        var desired = Vector3.Zero;
        bool last = false;
        if (_hasPath && !_isStopped)
        {
            float reach = MathF.Max(0.05f, _speed * dt * 1.5f);
            while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - pos).Length() <= reach) _corner++;
            last = _corner == _corners.Count - 1;
            float remaining = RemainingDistance;
            float left = remaining - _stoppingDistance;
            if (left > 1e-3f)
            {
                var dir = Vectors.SafeNormalize(Flat(_corners[_corner] - pos));
                float brake = MathF.Sqrt(2f * _acceleration * left);
                desired = dir * MathF.Min(_speed, brake);
            }
        }
        _velocity = Vectors.MoveTowards(_velocity, desired, _acceleration * dt);
        var step = _velocity * dt;
        if (last)
        {
            // Never overshoot the end of the path.
            var toEnd = Flat(_corners[_corner] - pos);
            float room = MathF.Max(0f, toEnd.Length() - _stoppingDistance);
            if (step.Length() > room) step = Vectors.SafeNormalize(step) * room;
        }
        // Out of the agents it would walk into.
        var next = world.Crowd.Separate(this, pos + step);
        if (!grid.IsWalkable(next) && grid.Nearest(next, out var onArea)) next = onArea;
        next.Y = grid.Ground + _baseOffset;
        // A move and a turn are set together, so the object and what it carries change once.
        bool moves = next != pos;
        if (Turn(dt, out var turned))
        {
            if (moves) Transform.SetPositionAndRotation(next, turned);
            else Transform.Rotation = turned;
        }
        else if (moves)
        {
            Transform.Position = next;
        }
    }

    /// <summary>The rotation turned towards where the agent goes this frame; false when it does not turn.</summary>
    private bool Turn(float dt, out Quaternion turned)
    {
        turned = default;
        var flat = Flat(_velocity);
        if (flat.LengthSquared() < 1e-4f || _angularSpeed <= 0f) return false;
        var target = Rotations.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        turned = Rotations.RotateTowards(Transform.Rotation, target, _angularSpeed * dt);
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
