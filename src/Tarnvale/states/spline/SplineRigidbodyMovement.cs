using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Splines;

/// <summary>
/// Moves a rigid body along a spline by travelled distance: each physics step the distance advances by the speed,
/// the body is pulled toward the spline's point there (velocity = offset × speed) and turned along the curve.
/// At the end it stops, or wraps to the start; the end event fires once per start. A spline without length
/// moves nothing: the fraction reads 1 and an error is logged.
/// </summary>
public class SplineRigidbodyMovement : Component
{
    [Serialized] internal bool _stopAtEnd = true;
    [Serialized] internal bool _canMove = true;
    [Serialized] internal float _moveSpeed;
    [Serialized] internal SplinePath? _spline;
    [Serialized] internal float _currentTraveledDistance;
    [Serialized] internal Rigidbody? _rigidbody;
    private float _percentage;
    private bool _isAtEnd;
    private bool _canSendEndEvent;
    private bool _reportedNoLength;

    public event Action? onEndReached;

    public bool StopAtEnd
    {
        get => _stopAtEnd;
        set => _stopAtEnd = value;
    }

    public float MoveSpeed
    {
        get => _moveSpeed;
        set => _moveSpeed = value;
    }

    public float Percentage => _percentage;

    public bool IsAtEnd => _isAtEnd;

    internal float TraveledDistance => _currentTraveledDistance;

    protected override void Start()
    {
        _canSendEndEvent = true;
        if (!HasLength(out float length)) return;
        _currentTraveledDistance %= length;
        float t = _spline!.DistanceToParameter(_currentTraveledDistance);
        if (EngineObject.Exists(_rigidbody))
        {
            _rigidbody!.MovePosition(_spline.GetPoint(t));
            Turn(_spline.GetTangent(t));
        }
        _percentage = _currentTraveledDistance / length;
    }

    protected override void FixedUpdate()
    {
        if (!HasLength(out float length)) return;
        float step = _moveSpeed * Time.FixedDeltaTime;
        if ((_currentTraveledDistance + step) / length >= 1f)
        {
            _isAtEnd = true;
            if (_stopAtEnd)
            {
                _currentTraveledDistance = length;
                _canMove = false;
            }
        }
        else
        {
            _isAtEnd = false;
        }
        if (_canMove) _currentTraveledDistance = (_currentTraveledDistance + step) % length;
        Pull();
        _percentage = _currentTraveledDistance / length;
        if (_isAtEnd && _canSendEndEvent)
        {
            _canSendEndEvent = false;
            onEndReached?.Invoke();
        }
    }

    /// <summary>Puts the mover at a distance (capped at the length) and pulls the body there.</summary>
    public void ResetAndMove(float startingTraveledDistance)
    {
        if (!HasLength(out float length)) return;
        _currentTraveledDistance = MathF.Min(startingTraveledDistance, length);
        Pull();
        _percentage = _currentTraveledDistance / length;
        if (_percentage < 1f)
        {
            _isAtEnd = false;
            return;
        }
        _isAtEnd = true;
        if (_stopAtEnd)
        {
            _currentTraveledDistance = length;
            _canMove = false;
        }
        if (!_canSendEndEvent) return;
        _canSendEndEvent = false;
        onEndReached?.Invoke();
    }

    private void Pull()
    {
        if (!EngineObject.Exists(_rigidbody)) return;
        float t = _spline!.DistanceToParameter(_currentTraveledDistance);
        _rigidbody!.Velocity = (_spline.GetPoint(t) - _rigidbody.Position) * _moveSpeed;
        Turn(_spline.GetTangent(t));
    }

    private void Turn(Vector3 tangent)
    {
        if (tangent.LengthSquared() > 1e-12f) _rigidbody!.MoveRotation(Rotations.LookRotation(Vector3.Normalize(tangent), Vector3.UnitY));
    }

    // A missing spline or one without length moves nothing and reads as done, reported once.
    private bool HasLength(out float length)
    {
        length = EngineObject.Exists(_spline) ? _spline!.Length : 0f;
        if (length > 0f) return true;
        _percentage = 1f;
        if (!_reportedNoLength)
        {
            _reportedNoLength = true;
            Log.Error("The spline movement of " + SceneObject.Name + " has no spline with a length to follow; it stays where it is.", this);
        }
        return false;
    }
}
