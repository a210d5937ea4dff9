using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule moved by calls rather than by forces: <see cref="Move"/> sweeps it across the ground plane through the
/// solid colliders of the world and slides it along the walls it meets; the vertical part of a move is applied as
/// given. It is no collider itself: the solid shape that stands for it in the world (for rays and for what runs
/// into it) is the collider it names, which it switches on and off with itself. A disabled controller does not move.
/// </summary>
public sealed class CharacterController : Component
{
    private const int Slides = 3;
    // A hit whose normal points this far up is ground, not a wall.
    private const float GroundNormalY = 0.7f;

    private static readonly RaycastHit[] s_hits = new RaycastHit[16];

    [Serialized] private float _radius = 0.5f;
    [Serialized] private float _height = 2f;
    [Serialized] private Vector3 _center = new(0f, 1f, 0f);
    [Serialized] private float _skinWidth = 0.02f;
    [Serialized] private float _stepOffset = 0.3f;
    [Serialized] private Collider? _collider;

    public float Radius { get => _radius; set => _radius = MathF.Max(0.01f, value); }

    public float Height { get => _height; set => _height = MathF.Max(0f, value); }

    public Vector3 Center { get => _center; set => _center = value; }

    public float SkinWidth { get => _skinWidth; set => _skinWidth = MathF.Max(0f, value); }

    /// <summary>Obstacles lower than this under the capsule's bottom are stepped over.</summary>
    public float StepOffset { get => _stepOffset; set => _stepOffset = MathF.Max(0f, value); }

    /// <summary>The controller's solid shape, enabled and disabled with it.</summary>
    public Collider? Collider { get => _collider; set => _collider = value; }

    /// <summary>True when the last move met a wall.</summary>
    public bool CollidedSideways { get; private set; }

    protected override void OnEnable()
    {
        if (Exists(_collider)) _collider!.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (Exists(_collider)) _collider!.Enabled = false;
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), stopping at walls and sliding along them; a motion
    /// that is not finite moves nothing.</summary>
    public void Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !Vectors.IsFinite(motion)) return;
        CollidedSideways = false;
        Vector3 position = Transform.Position;
        Vector3 remaining = new(motion.X, 0f, motion.Z);
        for (int i = 0; i < Slides; i++)
        {
            float distance = remaining.Length();
            if (distance <= 1e-6f) break;
            Vector3 direction = remaining / distance;
            if (!NearestWall(position, direction, distance + _skinWidth, out RaycastHit hit))
            {
                position += remaining;
                break;
            }
            CollidedSideways = true;
            float travel = MathF.Max(0f, MathF.Min(distance, hit.Distance - _skinWidth));
            position += direction * travel;
            Vector3 left = remaining - direction * travel;
            Vector3 normal = Vectors.SafeNormalize(new Vector3(hit.Normal.X, 0f, hit.Normal.Z));
            remaining = left - normal * Vector3.Dot(left, normal);
        }
        position.Y += motion.Y;
        Transform.Position = position;
    }

    /// <summary>
    /// The nearest wall ahead of the lower and upper spheres of the capsule standing at <paramref name="position"/>,
    /// ignoring its own object's colliders and its own solid shape.
    /// </summary>
    private bool NearestWall(Vector3 position, Vector3 direction, float reach, out RaycastHit nearest)
    {
        nearest = default;
        Transform t = Transform;
        Vector3 lossy = t.LossyScale;
        float across = MathF.Max(MathF.Abs(lossy.X), MathF.Abs(lossy.Z));
        float up = MathF.Abs(lossy.Y);
        float radius = _radius * (across > 0f ? across : 1f);
        float height = _height * (up > 0f ? up : 1f);
        Vector3 centre = position + (t.TransformPoint(_center) - t.Position);
        float half = MathF.Max(0f, height * 0.5f - radius);
        Vector3 bottom = centre - new Vector3(0f, half, 0f);
        Vector3 top = centre + new Vector3(0f, half, 0f);
        bottom.Y = MathF.Min(top.Y, bottom.Y + _stepOffset);
        bool found = NearestWallFrom(bottom, radius, direction, reach, ref nearest);
        found |= NearestWallFrom(top, radius, direction, reach, ref nearest);
        return found;
    }

    private bool NearestWallFrom(Vector3 origin, float radius, Vector3 direction, float reach, ref RaycastHit nearest)
    {
        PhysicsWorld physics = PhysicsWorld.Current;
        int count = physics.SphereCastNonAlloc(origin, radius, direction, s_hits, reach, ~(1 << Layers.IgnoreRaycast),
            QueryTriggerInteraction.Ignore);
        int layer = SceneObject.Layer;
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = s_hits[i];
            Collider? other = hit.Collider;
            if (other is null || other == _collider || other.Transform.IsChildOf(Transform) || !physics.LayersCollide(layer, other.Layer)) continue;
            if (hit.Normal.Y > GroundNormalY) continue;
            // A capsule that starts inside a collider walks out of it freely.
            if (hit.Distance <= 0f) continue;
            // Hits come nearest first: the first wall is this sphere's answer.
            if (nearest.Collider is null || hit.Distance < nearest.Distance) nearest = hit;
            return true;
        }
        return false;
    }
}
