using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The Jitter shape behind one collider: a primitive (box, sphere, capsule, cylinder along local Y) under an
/// affine map into its body's frame. The map carries the collider's centre, axis, rotation and any scale or
/// shear of its transform, so colliders follow non-uniform scale exactly.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    private ShapeKind _kind;
    private Vector3 _extents; // box: half size; sphere: (r, 0, 0); capsule: (r, half segment, 0); cylinder: (r, half height, 0)
    private Matrix4x4 _linear = Matrix4x4.Identity; // primitive -> body, row vectors
    private Matrix4x4 _linearT = Matrix4x4.Identity;
    private Vector3 _translation;

    public ColliderShape(Collider collider) => Collider = collider;

    public Collider Collider { get; }

    /// <summary>Sets the geometry; false when nothing changed.</summary>
    public bool SetGeometry(ShapeKind kind, Vector3 extents, in Matrix4x4 linear, Vector3 translation)
    {
        if (kind == _kind && extents == _extents && translation == _translation && JitterMath.NearlyEqual(linear, _linear))
            return false;
        _kind = kind;
        _extents = extents;
        _linear = linear;
        _linearT = Matrix4x4.Transpose(linear);
        _translation = translation;
        return true;
    }

    /// <summary>Recomputes the world bounds and the tree entry after a geometry change.</summary>
    public void Refresh()
    {
        UpdateWorldBoundingBox();
        var world = RigidBody?.World;
        if (world is not null) world.DynamicTree.Update(this);
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var d = Vector3.TransformNormal(JitterMath.ToN(direction), _linearT);
        var s = Support(d);
        result = JitterMath.ToJ(Vector3.TransformNormal(s, _linear) + _translation);
    }

    public override void GetCenter(out JVector point) => point = JitterMath.ToJ(_translation);

    private Vector3 Support(Vector3 d)
    {
        switch (_kind)
        {
            case ShapeKind.Box:
                return new Vector3(d.X >= 0f ? _extents.X : -_extents.X, d.Y >= 0f ? _extents.Y : -_extents.Y, d.Z >= 0f ? _extents.Z : -_extents.Z);
            case ShapeKind.Sphere:
                return Round(d, _extents.X);
            case ShapeKind.Capsule:
            {
                var s = Round(d, _extents.X);
                s.Y += d.Y >= 0f ? _extents.Y : -_extents.Y;
                return s;
            }
            default:
            {
                float r = _extents.X;
                float sigma = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
                float y = d.Y >= 0f ? _extents.Y : -_extents.Y;
                return sigma > 1e-12f ? new Vector3(r * d.X / sigma, y, r * d.Z / sigma) : new Vector3(0f, y, 0f);
            }
        }
    }

    private static Vector3 Round(Vector3 d, float r)
    {
        float len = d.Length();
        return len > 1e-12f ? d * (r / len) : new Vector3(r, 0f, 0f);
    }

    /// <summary>Unit-density volume and second moment (∫ x xᵀ dV) of the primitive about its own centre.</summary>
    private void PrimitiveMoments(out float volume, out Vector3 moments)
    {
        var e = _extents;
        switch (_kind)
        {
            case ShapeKind.Box:
                volume = 8f * e.X * e.Y * e.Z;
                moments = volume / 3f * new Vector3(e.X * e.X, e.Y * e.Y, e.Z * e.Z);
                break;
            case ShapeKind.Sphere:
                volume = 4f / 3f * MathF.PI * e.X * e.X * e.X;
                moments = new Vector3(volume * e.X * e.X / 5f);
                break;
            case ShapeKind.Capsule:
            {
                float r = e.X, h = e.Y;
                float vc = MathF.PI * r * r * 2f * h;
                float vs = 4f / 3f * MathF.PI * r * r * r;
                volume = vc + vs;
                float side = (vc * r * r / 4f) + (vs * r * r / 5f);
                moments = new Vector3(side, (vc * h * h / 3f) + (vs * ((r * r / 5f) + (h * h))), side);
                break;
            }
            default:
            {
                float r = e.X, h = e.Y;
                volume = MathF.PI * r * r * 2f * h;
                float side = volume * r * r / 4f;
                moments = new Vector3(side, volume * h * h / 3f, side);
                break;
            }
        }
    }

    /// <summary>Mass (unit density) and second moment about the body origin, in body space.</summary>
    public void BodyMoments(out float mass, out Matrix4x4 secondMoment)
    {
        PrimitiveMoments(out float volume, out var c);
        float det = MathF.Abs(_linear.GetDeterminant());
        mass = volume * det;
        // x_body = x_prim · L + t, so C' = det · Lᵀ C L, plus the offset of the centre.
        var cm = new Matrix4x4(c.X, 0, 0, 0, 0, c.Y, 0, 0, 0, 0, c.Z, 0, 0, 0, 0, 0);
        var s = _linearT * cm * _linear * det;
        var t = _translation;
        s.M11 += mass * t.X * t.X; s.M12 += mass * t.X * t.Y; s.M13 += mass * t.X * t.Z;
        s.M21 += mass * t.Y * t.X; s.M22 += mass * t.Y * t.Y; s.M23 += mass * t.Y * t.Z;
        s.M31 += mass * t.Z * t.X; s.M32 += mass * t.Z * t.Y; s.M33 += mass * t.Z * t.Z;
        secondMoment = s;
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        BodyMoments(out mass, out var s);
        inertia = InertiaFromMoments(s);
        com = JitterMath.ToJ(_translation);
    }

    /// <summary>I = tr(S)·E − S.</summary>
    public static JSymmetricMatrix InertiaFromMoments(in Matrix4x4 s)
    {
        float tr = s.M11 + s.M22 + s.M33;
        var i = JSymmetricMatrix.Zero;
        i.M11 = tr - s.M11;
        i.M22 = tr - s.M22;
        i.M33 = tr - s.M33;
        i.M12 = -s.M12;
        i.M13 = -s.M13;
        i.M23 = -s.M23;
        return i;
    }
}
