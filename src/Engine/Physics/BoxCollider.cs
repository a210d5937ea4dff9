/*
 * Describes a box by its full size, marking the geometry changed whenever that is set.
 */
using System.Numerics;
using Engine.Data;

namespace Engine.Physics;

/// <summary>An oriented box of <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized, DataRange(0, 1e5)] private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkGeometryChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    /// <summary>
    /// Half sizes: (2, −4, 0) gives 1 and 2, with the zero raised to MinExtent.
    /// </summary>
    internal override Vector3 Extents => Vector3.Max(Vector3.Abs(_size) * 0.5f, new Vector3(PhysicsWorld.MinExtent));
}
