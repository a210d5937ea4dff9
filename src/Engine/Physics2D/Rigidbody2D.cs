using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// A body moving in the XY plane: position (its transform's x and y), rotation about Z in degrees, velocity,
/// angular velocity in degrees per second and forces. <see cref="Physics2DWorld"/> integrates it each fixed step;
/// there is no gravity, drag or collision. Values that are not finite are refused with an error log.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [Serialized] private float _mass = 1f;

    private float _rotation;
    private Vector2 _velocity;
    private float _angularVelocity;
    private Vector2 _pendingVelocity;

    public override bool CanBeDisabled => false;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Error($"Rigidbody2D mass must be positive and finite, got {value}", this);
                return;
            }
            _mass = value;
        }
    }

    /// <summary>The transform's world x and y; setting it keeps the transform's z.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!Refuse(value, nameof(Position))) Place(value);
        }
    }

    /// <summary>Degrees about Z, kept as set (not wrapped); the transform turns to match.</summary>
    public float Rotation
    {
        get => _rotation;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"Rigidbody2D rotation must be finite, got {value}", this);
                return;
            }
            _rotation = value;
            Transform.Rotation = Rotations.AngleAxis(value, Vector3.UnitZ);
        }
    }

    public Vector2 Velocity
    {
        get => _velocity;
        set
        {
            if (!Refuse(value, nameof(Velocity))) _velocity = value;
        }
    }

    /// <summary>Degrees per second about Z.</summary>
    public float AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"Rigidbody2D angular velocity must be finite, got {value}", this);
                return;
            }
            _angularVelocity = value;
        }
    }

    /// <summary>Adds a force, applied to the velocity at the next fixed step.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Refuse(force, "force")) return;
        _pendingVelocity += mode == ForceMode2D.Impulse ? force / _mass : force * (Time.FixedDeltaTime / _mass);
    }

    internal void Step(float dt)
    {
        _velocity += _pendingVelocity;
        _pendingVelocity = Vector2.Zero;
        Place(Position + (_velocity * dt));
        if (_angularVelocity != 0f) Rotation = _rotation + (_angularVelocity * dt);
    }

    protected override void Awake()
    {
        float z = Rotations.ToEuler(Transform.Rotation).Z;
        _rotation = z > 180f ? z - 360f : z;
    }

    protected override void OnEnable() => Physics2DWorld.Current.Add(this);

    protected override void OnDisable() => Physics2DWorld.Current.Remove(this);

    private void Place(Vector2 position)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, p.Z);
    }

    private bool Refuse(Vector2 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return false;
        Log.Error($"Rigidbody2D {what} must be finite, got {value}", this);
        return true;
    }
}
