using System.Numerics;

namespace Engine.Splines;

/// <summary>
/// Moves its transform along a spline at a speed, turned along the curve: to the end (to the start at a negative
/// speed) and stops there (raising <see cref="Finished"/> once), or round again when it loops.
/// </summary>
public sealed class SplineFollower : Component
{
    [Serialized] private SplinePath? _spline;
    [Serialized] private float _speed = 1f;
    [Serialized] private float _distance;
    [Serialized] private bool _loop;

    public event Action? Finished;

    public SplinePath? Spline
    {
        get => _spline;
        set => _spline = value;
    }

    /// <summary>Units of distance per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    public float Distance => _distance;

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool IsFinished { get; private set; }

    /// <summary>Back to a distance along the curve, not finished.</summary>
    public void Restart(float distance = 0f)
    {
        _distance = float.IsFinite(distance) ? distance : 0f;
        IsFinished = false;
        Place();
    }

    protected override void Start() => Place();

    protected override void Update()
    {
        if (IsFinished || !EngineObject.Exists(_spline)) return;
        float length = _spline!.Length;
        if (!(length > 0f)) return;
        _distance += _speed * Time.DeltaTime;
        if (_loop) _distance = ((_distance % length) + length) % length;
        else
        {
            // An open curve ends at its far end going forwards and at its start going backwards.
            _distance = Math.Clamp(_distance, 0f, length);
            IsFinished = _speed < 0f ? _distance <= 0f : _distance >= length;
        }
        Place();
        if (IsFinished) Finished?.Invoke();
    }

    private void Place()
    {
        if (!EngineObject.Exists(_spline) || !(_spline!.Length > 0f)) return;
        float t = _spline.DistanceToParameter(_distance);
        var tangent = _spline.GetTangent(t);
        Transform.Position = _spline.GetPoint(t);
        if (tangent.LengthSquared() > 1e-12f) Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(tangent), Vector3.UnitY);
    }
}
