/*
 * Keeps the radius, height and axis of round colliders and derives from them the measures their
 * shapes use. The setters store values as given and mark the geometry changed; sign and minimum
 * are handled on reading.
 */
using System.Numerics;
using Engine.Data;

namespace Engine.Physics;

/// <summary>A round collider along one local axis: the shared part of capsules and cylinders.</summary>
public abstract class AxialCollider : Collider
{
    [Serialized, DataRange(0, 1e5)] private float _radius = 0.5f;
    [Serialized, DataRange(0, 1e5)] private float _height;
    [Serialized] private ColliderAxis _direction = ColliderAxis.Y;

    private protected AxialCollider(float height) => _height = height;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkGeometryChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkGeometryChanged();
        }
    }

    public ColliderAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkGeometryChanged();
        }
    }

    private protected float SafeRadius => MathF.Max(MathF.Abs(_radius), PhysicsWorld.MinExtent);

    /// <summary>
    /// Half the absolute height, caps included for a capsule, which subtracts the radius itself.
    /// </summary>
    private protected float HalfHeight => MathF.Abs(_height) * 0.5f;

    /// <summary>
    /// Turns the Y axis, along which the shape lies, onto the chosen one: −90 degrees about Z takes
    /// +Y to +X.
    /// </summary>
    internal override Matrix4x4 AxisRotation => _direction switch
    {
        ColliderAxis.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
        ColliderAxis.Z => Matrix4x4.CreateRotationX(MathF.PI / 2f),
        _ => Matrix4x4.Identity,
    };
}
