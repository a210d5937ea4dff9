using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Jitter's own primitive under an offset, a turn, or (for scale that the primitive cannot take) a general linear
/// map. While the map is a turn, rays are answered by the primitive's own ray test in its frame.
/// </summary>
internal sealed class ColliderTransformedShape : TransformedShape, IColliderShape
{
    private bool _rigid;

    public ColliderTransformedShape(Collider collider, RigidBodyShape primitive) : base(primitive, JMatrix.Identity) => Collider = collider;

    public Collider Collider { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (Collider is { } c) TreeLead.Widen(ref box, c.Lead);
    }

    /// <summary>Whether the map is a turn and an offset only, so the primitive keeps its own form in the body.</summary>
    public bool IsRigid => _rigid;

    /// <summary>x_body = <paramref name="linear"/> · x_primitive + <paramref name="translation"/>.</summary>
    public void SetMap(in JVector translation, in JMatrix linear, bool rigid)
    {
        Translation = translation;
        Transformation = linear;
        _rigid = rigid;
    }

    /// <summary>A point of the body's frame in the primitive's own, while the map is a turn.</summary>
    public JVector ToPrimitive(in JVector point) => JVector.TransposedTransform(point - Translation, Transformation);

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (!_rigid) return base.LocalRayCast(origin, direction, out normal, out lambda);
        var m = Transformation;
        var o = ToPrimitive(origin);
        var d = JVector.TransposedTransform(direction, m);
        bool hit = OriginalShape is CapsuleShape capsule
            ? CapsuleRay.Cast(capsule.Radius, capsule.Length * 0.5f, o, d, out var n, out lambda)
            : OriginalShape.LocalRayCast(o, d, out n, out lambda);
        normal = hit ? JVector.Transform(n, m) : JVector.Zero;
        return hit;
    }
}
