using System.Numerics;
using Engine.Data;

namespace Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the radius may change every frame.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized, DataRange(0, 1e5)] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkGeometryChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override Vector3 Extents => new(MathF.Max(MathF.Abs(_radius), PhysicsWorld.MinExtent), 0f, 0f);
}
