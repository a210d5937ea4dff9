using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The pointer's movement since the previous frame while touching, scaled to the screen's size. It has no step of
/// its own; its owner calls <see cref="UpdateAll"/> once per frame.
/// </summary>
public class DragInput : Component
{
    [Serialized] internal float _totalReferencePixels = 1000f;

    private Vector2 _deltaVector;
    private bool _hasInput;
    private Vector3Delta _inputDelta;
    private Vector3 _lastInputPosition;
    private bool _wasTouching;

    /// <summary>This frame's drag in pixels times <c>_totalReferencePixels</c> / (screen height + width).</summary>
    public Vector2 DeltaVector => _deltaVector * _totalReferencePixels / PrimaryPointer.ScreenSpan;

    /// <summary>The touch (or held mouse) position, else the last one seen.</summary>
    public Vector3 InputPosition
    {
        get
        {
            if (PrimaryPointer.TryGetTouchPosition(out var p)) _lastInputPosition = p;
            return _lastInputPosition;
        }
    }

    public void UpdateAll()
    {
        CheckForTouch();
        UpdateDrag();
    }

    private void CheckForTouch()
    {
        _hasInput = PrimaryPointer.IsTouching;
        if (!_hasInput)
        {
            _wasTouching = false;
            return;
        }
        if (_wasTouching) return;
        if (PrimaryPointer.TryGetTouchPosition(out var p)) _lastInputPosition = p;
        _inputDelta.Reset(_lastInputPosition);
        _wasTouching = true;
    }

    private void UpdateDrag()
    {
        if (!_hasInput)
        {
            _deltaVector = Vector2.Zero;
            return;
        }
        _inputDelta.SetCurrent(InputPosition);
        var d = _inputDelta.Difference;
        _deltaVector = new Vector2(d.X, d.Y);
        _inputDelta.UpdatePast();
    }
}
