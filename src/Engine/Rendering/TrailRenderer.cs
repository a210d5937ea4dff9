using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: a point is dropped whenever the object has moved
/// <see cref="MinVertexDistance"/> since the last one, and points older than <see cref="Time"/> seconds
/// (scaled time) fall away. The object's current position is the head of the ribbon.
/// </summary>
public sealed class TrailRenderer : RibbonRenderer
{
    [Serialized] private float _time = 5f;
    [Serialized] private float _minVertexDistance = 0.1f;
    [Serialized] private bool _emitting = true;

    private TrailPoint[] _points = new TrailPoint[16];
    private int _head;
    private int _count;

    /// <summary>Start is the head (the object), end the tail (the oldest point).</summary>
    public TrailRenderer()
        : base(1f, 0f, Color.White, Color.White.WithAlpha(0f))
    {
    }

    /// <summary>Seconds a point lives.</summary>
    public float Time
    {
        get => _time;
        set => _time = value;
    }

    public float MinVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = value;
    }

    /// <summary>While false no new points are dropped; the old ones still age away.</summary>
    public bool Emitting
    {
        get => _emitting;
        set => _emitting = value;
    }

    /// <summary>Dropped points still alive, oldest first.</summary>
    public int PositionCount => _count;

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[(_head + index) % _points.Length].Position : Vector3.Zero;

    /// <summary>Seconds since point <paramref name="index"/> was dropped.</summary>
    public float GetPointAge(int index)
        => (uint)index < (uint)_count ? Engine.Time.TimeSinceStart - _points[(_head + index) % _points.Length].Time : 0f;

    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected override void LateUpdate()
    {
        float now = Engine.Time.TimeSinceStart;
        while (_count > 0 && now - _points[_head].Time > _time)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        if (!_emitting) return;
        var p = Transform.Position;
        if (_count > 0 && Vector3.Distance(GetPosition(_count - 1), p) < _minVertexDistance) return;
        Append(new TrailPoint(p, now));
    }

    public override Bounds Bounds
    {
        get
        {
            var min = Transform.Position;
            var max = min;
            for (int i = 0; i < _count; i++)
            {
                var p = GetPosition(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            float w = MathF.Max(StartWidth, EndWidth);
            return new Bounds((min + max) * 0.5f, max - min + new Vector3(w));
        }
    }

    private void Append(TrailPoint point)
    {
        if (_count == _points.Length)
        {
            var bigger = new TrailPoint[_points.Length * 2];
            for (int i = 0; i < _count; i++) bigger[i] = _points[(_head + i) % _points.Length];
            _points = bigger;
            _head = 0;
        }
        _points[(_head + _count) % _points.Length] = point;
        _count++;
    }

    private readonly record struct TrailPoint(Vector3 Position, float Time);
}
