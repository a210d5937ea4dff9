using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Where one collider's primitive (box, sphere, capsule, cylinder along local Y) sits in its body's frame: its
/// extents under an affine map that carries the collider's centre, axis, rotation and any scale or shear of its
/// transform. The Jitter shapes are made from it (<see cref="ColliderProxy"/>) and the body's mass comes from it.
/// </summary>
internal sealed class ColliderGeometry
{
    // Changes smaller than these are float noise of the pose arithmetic, not a new geometry.
    private const float LinearTolerance = 1e-6f;
    private const float TranslationTolerance = 1e-5f;

    public ShapeKind Kind { get; private set; }

    /// <summary>Box: half size; sphere: (r, 0, 0); capsule: (r, half segment, 0); cylinder: (r, half height, 0).</summary>
    public Vector3 Extents { get; private set; }

    /// <summary>Primitive to body, row vectors: row i is where the primitive's axis i goes.</summary>
    public Matrix4x4 Linear { get; private set; } = Matrix4x4.Identity;

    public Vector3 Translation { get; private set; }

    /// <summary>Sets the geometry; false when nothing changed beyond float noise.</summary>
    public bool Set(ShapeKind kind, Vector3 extents, in Matrix4x4 linear, Vector3 translation)
    {
        if (kind == Kind && extents == Extents && Near(translation, Translation) && JitterMath.NearlyEqual(linear, Linear, LinearTolerance))
            return false;
        Kind = kind;
        Extents = extents;
        Linear = linear;
        Translation = translation;
        return true;
    }

    private static bool Near(Vector3 a, Vector3 b)
        => MathF.Abs(a.X - b.X) < TranslationTolerance && MathF.Abs(a.Y - b.Y) < TranslationTolerance && MathF.Abs(a.Z - b.Z) < TranslationTolerance;

    /// <summary>Unit-density volume and second moment (∫ x xᵀ dV) of the primitive about its own centre.</summary>
    private void PrimitiveMoments(out float volume, out Vector3 moments)
    {
        var e = Extents;
        switch (Kind)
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
        var linear = Linear;
        float det = MathF.Abs(linear.GetDeterminant());
        mass = volume * det;
        // x_body = x_prim · L + t, so C' = det · Lᵀ C L, plus the offset of the centre.
        var cm = new Matrix4x4(c.X, 0, 0, 0, 0, c.Y, 0, 0, 0, 0, c.Z, 0, 0, 0, 0, 0);
        var s = Matrix4x4.Transpose(linear) * cm * linear * det;
        var t = Translation;
        s.M11 += mass * t.X * t.X; s.M12 += mass * t.X * t.Y; s.M13 += mass * t.X * t.Z;
        s.M21 += mass * t.Y * t.X; s.M22 += mass * t.Y * t.Y; s.M23 += mass * t.Y * t.Z;
        s.M31 += mass * t.Z * t.X; s.M32 += mass * t.Z * t.Y; s.M33 += mass * t.Z * t.Z;
        secondMoment = s;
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
