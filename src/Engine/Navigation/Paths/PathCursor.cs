using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A point that walks along a path: a segment and a distance into it. It keeps its own copy of the points, so
/// the path object may go back to its pool. Valid while it holds at least two points.
/// </summary>
public sealed class PathCursor
{
    private readonly List<Vector3> _points = new(16);
    private int _segment;
    private float _along;

    public bool Valid => _points.Count >= 2;

    /// <summary>Where the cursor stands; the origin without a path.</summary>
    public Vector3 Position
    {
        get
        {
            if (!Valid) return Vector3.Zero;
            var a = _points[_segment];
            var b = _points[_segment + 1];
            float length = Vector3.Distance(a, b);
            return length <= 1e-6f ? b : Vector3.Lerp(a, b, Math.Clamp(_along / length, 0f, 1f));
        }
    }

    /// <summary>Distance along the path from the cursor to the end; positive infinity without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!Valid) return float.PositiveInfinity;
            float d = MathF.Max(0f, Vector3.Distance(_points[_segment], _points[_segment + 1]) - _along);
            for (int i = _segment + 1; i < _points.Count - 1; i++) d += Vector3.Distance(_points[i], _points[i + 1]);
            return d;
        }
    }

    /// <summary>Takes the points (copied) and stands at the first; none or fewer than two points clears it.</summary>
    public void SetPath(List<Vector3>? points)
    {
        _points.Clear();
        _segment = 0;
        _along = 0f;
        if (points is null || points.Count < 2) return;
        for (int i = 0; i < points.Count; i++) _points.Add(points[i]);
    }

    /// <summary>
    /// Moves forwards to where the path leaves the circle of <paramref name="radius"/> around
    /// <paramref name="center"/> on the plane; the end of the path when all of it is inside. Never moves back.
    /// </summary>
    public void MoveToCircleIntersection2D(Vector3 center, float radius, MovementPlane plane)
    {
        if (!Valid) return;
        var c = plane.ToPlane(center);
        float r2 = radius * radius;
        while (_segment < _points.Count - 2 && Vector2.DistanceSquared(plane.ToPlane(_points[_segment + 1]), c) < r2)
        {
            _segment++;
            _along = 0f;
        }
        var a = plane.ToPlane(_points[_segment]);
        var b = plane.ToPlane(_points[_segment + 1]);
        float t = LeaveCircle(a, b, c, radius);
        float length = Vector3.Distance(_points[_segment], _points[_segment + 1]);
        _along = MathF.Max(_along, t * length);
    }

    /// <summary>Moves to the point of the path nearest to <paramref name="point"/> among the neighbouring segments.</summary>
    public void MoveToLocallyClosestPoint(Vector3 point, bool allowForwards = true, bool allowBackwards = true)
    {
        if (!Valid) return;
        int best = _segment;
        float bestAlong = _along;
        float bestD = float.MaxValue;
        Closest(_segment, point, ref best, ref bestAlong, ref bestD);
        if (allowForwards)
        {
            for (int i = _segment + 1; i < _points.Count - 1; i++)
            {
                if (!Closest(i, point, ref best, ref bestAlong, ref bestD)) break;
            }
        }
        if (allowBackwards)
        {
            for (int i = _segment - 1; i >= 0; i--)
            {
                if (!Closest(i, point, ref best, ref bestAlong, ref bestD)) break;
            }
        }
        _segment = best;
        _along = bestAlong;
    }

    /// <summary>Appends the points after the cursor, up to the end.</summary>
    public void GetRemainingPath(List<Vector3> buffer)
    {
        if (!Valid) return;
        for (int i = _segment + 1; i < _points.Count; i++) buffer.Add(_points[i]);
    }

    // True when segment i gets at least as close as the best so far (it then becomes the best).
    private bool Closest(int i, Vector3 point, ref int best, ref float bestAlong, ref float bestD)
    {
        var a = _points[i];
        var ab = _points[i + 1] - a;
        float len2 = ab.LengthSquared();
        float t = len2 <= 1e-12f ? 0f : Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f);
        float d = Vector3.DistanceSquared(a + (ab * t), point);
        if (d > bestD) return false;
        bestD = d;
        best = i;
        bestAlong = t * MathF.Sqrt(len2);
        return true;
    }

    // The largest fraction of a to b still inside the circle; 0 when a is outside and the segment never enters.
    private static float LeaveCircle(Vector2 a, Vector2 b, Vector2 c, float radius)
    {
        var d = b - a;
        float dd = d.LengthSquared();
        if (dd <= 1e-12f) return 1f;
        var f = a - c;
        float bq = Vector2.Dot(f, d);
        float cq = f.LengthSquared() - (radius * radius);
        float disc = (bq * bq) - (dd * cq);
        if (disc < 0f) return 0f;
        float t = (-bq + MathF.Sqrt(disc)) / dd;
        return Math.Clamp(t, 0f, 1f);
    }
}
