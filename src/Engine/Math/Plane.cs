using System.Numerics;

namespace Engine;

/// <summary>A plane through a point with a unit normal: points p with dot(n, p) + d = 0.</summary>
public readonly struct Plane
{
    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = Vectors.SafeNormalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public Plane(Vector3 normal, float distance)
    {
        Normal = Vectors.SafeNormalize(normal);
        Distance = distance;
    }

    public Vector3 Normal { get; }

    public float Distance { get; }

    public float GetDistanceToPoint(Vector3 p) => Vector3.Dot(Normal, p) + Distance;

    public bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0f;

    public Vector3 ClosestPointOnPlane(Vector3 p) => p - (Normal * GetDistanceToPoint(p));

    /// <summary>Distance along the ray to the plane; false when parallel or behind the origin.</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float denom = Vector3.Dot(ray.Direction, Normal);
        float num = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(denom) < 1e-7f)
        {
            enter = 0f;
            return false;
        }
        enter = num / denom;
        return enter > 0f;
    }
}
