using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule of radius and total height (caps included) along its direction axis.
/// A height below twice the radius gives a sphere. The radius may change every frame.
/// </summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider() : base(2f)
    {
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override Vector3 Extents => new(SafeRadius, MathF.Max(0f, HalfHeight - SafeRadius), 0f);
}
