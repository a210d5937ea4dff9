using System.Numerics;

namespace Engine.Splines;

/// <summary>
/// A Catmull-Rom curve through control points given in this object's space (its scale is not applied), open
/// or closed. The curve parameter runs from 0 at the first point to 1 at the end; distances along the curve are
/// converted through an arc-length table that is rebuilt after the points change.
/// </summary>
public sealed class SplinePath : Component
{
    private const int SamplesPerSegment = 16;

    [Serialized] private List<Vector3> _points = new();
    [Serialized] private bool _closed;

    private readonly List<float> _lengths = new(64);
    private bool _built;

    /// <summary>The control points; call <see cref="SetPoints"/> or <see cref="MarkChanged"/> after editing them.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public bool Closed
    {
        get => _closed;
        set
        {
            _closed = value;
            _built = false;
        }
    }

    public int SegmentCount => _points.Count < 2 ? 0 : _closed ? _points.Count : _points.Count - 1;

    /// <summary>Length of the curve in world units; 0 with fewer than two distinct points.</summary>
    public float Length
    {
        get
        {
            Build();
            return _lengths.Count == 0 ? 0f : _lengths[^1];
        }
    }

    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        _points.Clear();
        for (int i = 0; i < points.Count; i++) _points.Add(points[i]);
        _built = false;
    }

    public void MarkChanged() => _built = false;

    /// <summary>The curve parameter at a distance along the curve, the distance clamped to the curve.</summary>
    public float DistanceToParameter(float distance)
    {
        Build();
        int n = _lengths.Count;
        if (n < 2 || !(_lengths[^1] > 0f)) return 0f;
        if (!(distance > 0f)) return 0f;
        if (distance >= _lengths[^1]) return 1f;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span > 0f ? (distance - _lengths[lo]) / span : 0f;
        return (lo + f) / (n - 1);
    }

    /// <summary>The world point at curve parameter <paramref name="t"/> (clamped to 0..1).</summary>
    public Vector3 GetPoint(float t) => ToWorld(LocalPoint(t));

    /// <summary>The world direction of travel at <paramref name="t"/>, not normalised; zero on a curve without length.</summary>
    public Vector3 GetTangent(float t) => Transform.TransformDirection(LocalTangent(t));

    private Vector3 ToWorld(Vector3 local) => Transform.Position + Transform.TransformDirection(local);

    private Vector3 LocalPoint(float t)
    {
        if (_points.Count == 0) return Vector3.Zero;
        if (_points.Count == 1) return _points[0];
        Segment(t, out int i, out float u);
        Controls(i, out var p0, out var p1, out var p2, out var p3);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }

    private Vector3 LocalTangent(float t)
    {
        if (_points.Count < 2) return Vector3.Zero;
        Segment(t, out int i, out float u);
        Controls(i, out var p0, out var p1, out var p2, out var p3);
        float u2 = u * u;
        return 0.5f * ((p2 - p0) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * (2f * u)) + (((3f * p1) - p0 - (3f * p2) + p3) * (3f * u2)));
    }

    private void Segment(float t, out int index, out float u)
    {
        int segments = SegmentCount;
        float s = Math.Clamp(float.IsNaN(t) ? 0f : t, 0f, 1f) * segments;
        index = Math.Min((int)s, segments - 1);
        u = s - index;
    }

    // The four points around segment i; an open curve's ends are mirrored so it starts and ends at its end points.
    private void Controls(int i, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        int n = _points.Count;
        p1 = _points[i];
        p2 = _points[(i + 1) % n];
        if (_closed)
        {
            p0 = _points[(i - 1 + n) % n];
            p3 = _points[(i + 2) % n];
            return;
        }
        p0 = i > 0 ? _points[i - 1] : (2f * p1) - p2;
        p3 = i + 2 < n ? _points[i + 2] : (2f * p2) - p1;
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        _lengths.Clear();
        int segments = SegmentCount;
        if (segments == 0) return;
        int samples = segments * SamplesPerSegment;
        float total = 0f;
        var previous = LocalPoint(0f);
        _lengths.Add(0f);
        for (int k = 1; k <= samples; k++)
        {
            var p = LocalPoint((float)k / samples);
            total += Vector3.Distance(previous, p);
            _lengths.Add(total);
            previous = p;
        }
    }
}
