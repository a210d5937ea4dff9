using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;
using Engine.Data;

namespace Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body drives its transform; a kinematic body follows its transform
/// (and <see cref="MovePosition"/>) and pushes dynamic bodies without being pushed. Forces are applied at the
/// next fixed step.
/// </summary>
public sealed class Rigidbody : Component, ISwapListItem
{
    [Serialized, DataRange(0, double.PositiveInfinity, MinExclusive = true)] private float _mass = 1f;
    [Serialized, DataRange(0, double.PositiveInfinity)] private float _drag;
    [Serialized, DataRange(0, double.PositiveInfinity)] private float _angularDrag = 0.05f;
    [Serialized] private bool _useGravity = true;
    [Serialized] private bool _isKinematic;
    [Serialized] private RigidbodyConstraints _constraints;

    // Bookkeeping owned by the physics world.
    internal PhysicsWorld? World;
    internal JBody? Body;
    internal JBody? SpareBody; // its Jitter body while it is switched off, for when it is switched on again
    internal int ListIndex = -1;
    int ISwapListItem.ListIndex { get => ListIndex; set => ListIndex = value; }
    internal int SyncedVersion = -1;
    internal bool MassDirty = true;
    internal Vector3 PendingLinear;      // velocity change waiting for the next step
    internal Vector3 PendingAngular;
    internal bool HasMovePosition;
    internal Vector3 MovePositionTarget;
    internal bool HasMoveRotation;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal Vector3 KinematicVelocity;  // reported velocity of a kinematic body moved by MovePosition
    internal bool KinematicMoving;
    internal Vector3 StepVelocity;       // velocity going into the last step, for contact records
    internal bool Driven;                // a script set its velocity or pushed it since the last step
    internal bool ActiveBeforeStep;      // awake going into the last step
    internal readonly List<Collider> Colliders = new(2);

    public override bool CanBeDisabled => false;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Error($"Rigidbody mass must be positive and finite, got {value}", this);
                return;
            }
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>
    /// Linear damping per second: each step multiplies the velocity by max(0, 1 − drag × dt). A body left to itself
    /// that is nearly at rest also loses velocity as a Jitter body does, so that it settles and sleeps as one would.
    /// </summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.OnKinematicChanged(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null) Body.AllowedMotion = PhysicsWorld.ToMotionAxes(value);
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (Body is null) return Vector3.Zero;
            return _isKinematic ? KinematicVelocity : JitterMath.ToN(Body.Velocity);
        }
        set
        {
            if (Body is null || _isKinematic || !Vectors.IsFinite(value)) return;
            Driven = true;
            Body.Velocity = JitterMath.ToJ(value);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null || _isKinematic ? Vector3.Zero : JitterMath.ToN(Body.AngularVelocity);
        set
        {
            if (Body is null || _isKinematic || !Vectors.IsFinite(value)) return;
            Driven = true;
            Body.AngularVelocity = JitterMath.ToJ(value);
        }
    }

    /// <summary>The body's position as the physics holds it (its transform's until it is in the world).</summary>
    public Vector3 Position => Body is null ? Transform.Position : JitterMath.ToN(Body.Position);

    public Quaternion Rotation => Body is null ? Transform.Rotation : JitterMath.ToN(Body.Orientation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Vectors.IsFinite(force)) return;
        Driven = true;
        PendingLinear += mode switch
        {
            ForceMode.Force => force * (Time.FixedDeltaTime / _mass),
            ForceMode.Impulse => force / _mass,
            ForceMode.Acceleration => force * Time.FixedDeltaTime,
            _ => force,
        };
    }

    /// <summary>Adds a torque (world axes); force-like modes act through the body's inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Vectors.IsFinite(torque)) return;
        Driven = true;
        var change = mode switch
        {
            ForceMode.Force => torque * Time.FixedDeltaTime,
            ForceMode.Acceleration => torque * Time.FixedDeltaTime,
            _ => torque,
        };
        if (mode is ForceMode.Force or ForceMode.Impulse) change = World?.ApplyInverseInertia(this, change) ?? change / _mass;
        PendingAngular += change;
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/> at the centre,
    /// falling off linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 means no falloff).
    /// The direction is taken from a point <paramref name="upwardsModifier"/> below the centre, which lifts bodies.
    /// Distances are measured to this body's position.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var position = Position;
        float distance = Vector3.Distance(position, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = Vectors.SafeNormalize(position - from);
        if (direction == Vector3.Zero) direction = Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next step (a kinematic body sweeps there).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Vectors.IsFinite(position)) return;
        Driven = true;
        HasMovePosition = true;
        MovePositionTarget = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        Driven = true;
        HasMoveRotation = true;
        MoveRotationTarget = Quaternion.Normalize(rotation);
    }

    public bool IsSleeping() => Body is not null && !_isKinematic && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    protected override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    protected override void OnDestroy() => World?.ReleaseSpare(this);
}
