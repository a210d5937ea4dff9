using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A flat-ended cylinder (a disc when thin) along its direction axis. Under a non-uniform scale across
/// its axis it becomes an elliptic cylinder, which is how a shrinking hazard disc is modelled.
/// </summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider() : base(0.1f)
    {
    }

    internal override ShapeKind Kind => ShapeKind.Cylinder;

    internal override Vector3 Extents => new(SafeRadius, MathF.Max(HalfHeight, PhysicsWorld.MinExtent), 0f);
}
