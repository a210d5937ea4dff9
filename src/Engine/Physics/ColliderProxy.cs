using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The Jitter shape that stands for one collider, made to match its <see cref="Geometry"/>: Jitter's own primitive
/// when the collider lands on it as it is, else that primitive under an offset and a turn, else (a scale the
/// primitive cannot take, such as a squashed sphere) under the general linear map.
/// </summary>
internal sealed class ColliderProxy
{
    private const float Tolerance = 1e-5f;

    private readonly Collider _collider;
    private RigidBodyShape? _direct;
    private RigidBodyShape? _primitive;
    private ColliderTransformedShape? _transformed;

    public ColliderProxy(Collider collider) => _collider = collider;

    public ColliderGeometry Geometry { get; } = new();

    /// <summary>
    /// Joins the shapes to the collider (in the world) or parts them (out of it): Jitter may hold on to a shape it
    /// has let go of, which must not keep the collider alive.
    /// </summary>
    public void Link(bool linked)
    {
        var to = linked ? _collider : null!;
        if (_direct is IColliderShape direct) direct.Collider = to;
        if (_transformed is not null) _transformed.Collider = to;
    }

    /// <summary>The shape in use; null until the first <see cref="Apply"/>.</summary>
    public RigidBodyShape? Shape { get; private set; }

    /// <summary>
    /// Fits the shapes to the geometry. Returns the shape used before when another one took its place (the caller
    /// moves the new one onto the old one's body), else null.
    /// </summary>
    public RigidBodyShape? Apply()
    {
        var g = Geometry;
        var kind = g.Kind;
        var e = g.Extents;
        var l = g.Linear;
        var r0 = new Vector3(l.M11, l.M12, l.M13);
        var r1 = new Vector3(l.M21, l.M22, l.M23);
        var r2 = new Vector3(l.M31, l.M32, l.M33);
        float l0 = r0.Length(), l1 = r1.Length(), l2 = r2.Length();
        bool orthogonal = MathF.Min(l0, MathF.Min(l1, l2)) > PhysicsWorld.MinExtent
            && MathF.Abs(Vector3.Dot(r0, r1)) <= Tolerance * l0 * l1
            && MathF.Abs(Vector3.Dot(r0, r2)) <= Tolerance * l0 * l2
            && MathF.Abs(Vector3.Dot(r1, r2)) <= Tolerance * l1 * l2;
        bool roundAcross = Same(l0, l2);
        bool uniform = roundAcross && Same(l0, l1);
        bool fits = orthogonal && kind switch
        {
            ShapeKind.Box => true,
            ShapeKind.Cylinder => roundAcross,
            _ => uniform,
        };

        // Made with the first fit rather than the first squash: a collider scaled in play makes no garbage then.
        _primitive ??= CreatePlain(kind);
        _transformed ??= new ColliderTransformedShape(_collider, _primitive);

        RigidBodyShape next;
        if (!fits)
        {
            // The unscaled primitive under the whole map.
            _primitive ??= CreatePlain(kind);
            SetSize(_primitive, kind, Size(kind, e, Vector3.One));
            next = Transformed(g.Translation, Transpose(l), rigid: false);
        }
        else
        {
            var size = Size(kind, e, new Vector3(l0, l1, l2));
            var rot = new JMatrix(
                r0.X / l0, r1.X / l1, r2.X / l2,
                r0.Y / l0, r1.Y / l1, r2.Y / l2,
                r0.Z / l0, r1.Z / l1, r2.Z / l2);
            bool centred = g.Translation.LengthSquared() <= Tolerance * Tolerance;
            if (centred && (kind == ShapeKind.Sphere || IsIdentity(rot)))
            {
                _direct ??= CreateDirect(kind);
                SetSize(_direct, kind, size);
                next = _direct;
            }
            else
            {
                _primitive ??= CreatePlain(kind);
                SetSize(_primitive, kind, size);
                next = Transformed(g.Translation, rot, rigid: true);
            }
        }
        var previous = Shape;
        Shape = next;
        return previous is null || ReferenceEquals(previous, next) ? null : previous;
    }

    private ColliderTransformedShape Transformed(Vector3 translation, in JMatrix linear, bool rigid)
    {
        _transformed ??= new ColliderTransformedShape(_collider, _primitive!);
        _transformed.SetMap(JitterMath.ToJ(translation), linear, rigid);
        return _transformed;
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) <= Tolerance * MathF.Max(a, b);

    private static bool IsIdentity(in JMatrix m)
        => MathF.Abs(m.M11 - 1f) <= Tolerance && MathF.Abs(m.M22 - 1f) <= Tolerance && MathF.Abs(m.M33 - 1f) <= Tolerance
           && MathF.Abs(m.M12) <= Tolerance && MathF.Abs(m.M13) <= Tolerance && MathF.Abs(m.M21) <= Tolerance
           && MathF.Abs(m.M23) <= Tolerance && MathF.Abs(m.M31) <= Tolerance && MathF.Abs(m.M32) <= Tolerance;

    // Row vectors to Jitter's column vectors.
    private static JMatrix Transpose(in Matrix4x4 l) => new(l.M11, l.M21, l.M31, l.M12, l.M22, l.M32, l.M13, l.M23, l.M33);

    /// <summary>Box: full size; sphere: (r); capsule: (r, segment); cylinder: (r, height); each axis scaled by its row length.</summary>
    private static Vector3 Size(ShapeKind kind, Vector3 e, Vector3 scale) => kind switch
    {
        ShapeKind.Box => 2f * e * scale,
        ShapeKind.Sphere => new Vector3(e.X * scale.X, 0f, 0f),
        _ => new Vector3(e.X * scale.X, 2f * e.Y * scale.Y, 0f),
    };

    private RigidBodyShape CreateDirect(ShapeKind kind) => kind switch
    {
        ShapeKind.Box => new ColliderBoxShape(_collider),
        ShapeKind.Sphere => new ColliderSphereShape(_collider),
        ShapeKind.Capsule => new ColliderCapsuleShape(_collider),
        _ => new ColliderCylinderShape(_collider),
    };

    private static RigidBodyShape CreatePlain(ShapeKind kind) => kind switch
    {
        ShapeKind.Box => new BoxShape(1f),
        ShapeKind.Sphere => new SphereShape(0.5f),
        ShapeKind.Capsule => new CapsuleShape(0.5f, 1f),
        _ => new CylinderShape(1f, 0.5f),
    };

    private static void SetSize(RigidBodyShape shape, ShapeKind kind, Vector3 size)
    {
        float radius = MathF.Max(size.X, PhysicsWorld.MinExtent);
        switch (kind)
        {
            case ShapeKind.Box:
            {
                var box = (BoxShape)shape;
                var s = JitterMath.ToJ(Vector3.Max(size, new Vector3(PhysicsWorld.MinExtent)));
                if (box.Size != s) box.Size = s;
                break;
            }
            case ShapeKind.Sphere:
            {
                var sphere = (SphereShape)shape;
                if (sphere.Radius != radius) sphere.Radius = radius;
                break;
            }
            case ShapeKind.Capsule:
            {
                var capsule = (CapsuleShape)shape;
                float length = MathF.Max(size.Y, 0f);
                if (capsule.Radius != radius) capsule.Radius = radius;
                if (capsule.Length != length) capsule.Length = length;
                break;
            }
            default:
            {
                var cylinder = (CylinderShape)shape;
                float height = MathF.Max(size.Y, PhysicsWorld.MinExtent);
                if (cylinder.Radius != radius) cylinder.Radius = radius;
                if (cylinder.Height != height) cylinder.Height = height;
                break;
            }
        }
    }
}
