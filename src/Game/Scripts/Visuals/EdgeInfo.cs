using System.Numerics;

namespace Game;

/// <summary>The last ray end on either side of an obstacle's edge; the zero vector where the search found none.</summary>
public readonly struct EdgeInfo
{
    public readonly Vector3 pointA;
    public readonly Vector3 pointB;

    public EdgeInfo(Vector3 pointA, Vector3 pointB)
    {
        this.pointA = pointA;
        this.pointB = pointB;
    }
}
