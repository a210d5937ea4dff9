/*
 * Normalizes its direction when built, so the distance passed to GetPoint, like the one from
 * Plane.Raycast, is a length in world units.
 */
using System.Numerics;

namespace Engine;

/// <summary>An origin and a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vectors.SafeNormalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    public override string ToString() => $"Ray({Origin}, {Direction})";
}
