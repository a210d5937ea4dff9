using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Records one swipe per touch: where it began and ended, the points it passed, its length and duration (real
/// time). It has no step of its own; its owner calls <see cref="UpdateSwipe"/> once per frame.
/// </summary>
public class SwipeInput : Component
{
    /// <summary>One finished (or running) swipe.</summary>
    [Serializable]
    public struct Data
    {
        public Vector2 Origin;
        public Vector2 End;
        public Vector2[]? Points;
        public Vector2 OriginToEndDirection;
        public float OriginToEndDistance;
        public float SwipeApproxDistance;
        public float SwipeDuration;
    }

    [Serialized] internal float _perPointDistance = 0.1f;
    [Serialized] internal float _referencePixels = 300f;
    [Serialized] internal bool _hasSwipedAtLeastOnce;

    private float _swipeElapsed;
    private Vector3 _lastInputPosition;
    private bool _wasTouching;
    private Data _current;
    internal Data _pastSwipe;
    private readonly List<Vector2> _points = new(64);

    public event Action? onTouchDown;

    public event Action<Data>? onSwipeEnd;

    public Data Current => _current;

    public bool IsTouching => PrimaryPointer.IsTouching;

    /// <summary>The touch (or held mouse) position, else the last one seen.</summary>
    public Vector3 InputPosition
    {
        get
        {
            if (PrimaryPointer.TryGetTouchPosition(out var p)) _lastInputPosition = p;
            return _lastInputPosition;
        }
    }

    public void UpdateSwipe()
    {
        if (IsTouching && !_wasTouching)
        {
            OnTouchDown();
            _wasTouching = true;
        }
        if (IsTouching && _wasTouching)
        {
            var p = InputPosition;
            var point = new Vector2(p.X, p.Y);
            if (_points.Count == 0 || Vector2.Distance(point, _points[^1]) > PointSpacing) _points.Add(point);
            _swipeElapsed += Time.UnscaledDeltaTime;
        }
        if (!IsTouching && _wasTouching)
        {
            OnTouchUp();
            _wasTouching = false;
        }
    }

    /// <summary>Pixels between recorded points, and the length one point stands for.</summary>
    private float PointSpacing => _perPointDistance * _referencePixels / PrimaryPointer.ScreenSpan;

    private void OnTouchDown()
    {
        onTouchDown?.Invoke();
        _points.Clear();
        var p = InputPosition;
        _current.Origin = new Vector2(p.X, p.Y);
        _lastInputPosition = p;
        _swipeElapsed = 0f;
    }

    private void OnTouchUp()
    {
        var p = InputPosition;
        _current.End = new Vector2(p.X, p.Y);
        _current.Points = _points.ToArray();
        _current.SwipeDuration = _swipeElapsed;
        _current.SwipeApproxDistance = PointSpacing * _points.Count;
        _current.OriginToEndDirection = Vectors.SafeNormalize(_current.End - _current.Origin);
        _current.OriginToEndDistance = Vector2.Distance(_current.Origin, _current.End);
        _hasSwipedAtLeastOnce = true;
        onSwipeEnd?.Invoke(_current);
        _pastSwipe = _current;
    }
}
