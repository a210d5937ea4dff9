using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The plane a follower moves on: world vectors project to plane coordinates (x, y) and plane vectors lift back
/// with an elevation. The identity plane is the ground: (x, y, z) projects to (x, z) at elevation y.
/// </summary>
public readonly struct MovementPlane
{
    private readonly Quaternion _rotation;
    private readonly bool _rotated;

    public MovementPlane(Quaternion rotation)
    {
        _rotation = Quaternion.Normalize(rotation);
        _rotated = !_rotation.IsIdentity;
    }

    public static MovementPlane Identity => default;

    public Vector2 ToPlane(Vector3 world)
    {
        var local = _rotated ? Vector3.Transform(world, Quaternion.Inverse(_rotation)) : world;
        return new Vector2(local.X, local.Z);
    }

    public Vector3 ToWorld(Vector2 plane, float elevation = 0f)
    {
        var local = new Vector3(plane.X, elevation, plane.Y);
        return _rotated ? Vector3.Transform(local, _rotation) : local;
    }
}
