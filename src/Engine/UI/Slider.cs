/*
 * Keeps a number in step with a fill and a handle rectangle. A pointer position becomes a fraction
 * in SetFromPointer, NormalizedValue maps it onto the range, and Set limits, stores, draws and
 * announces the result. UpdateVisuals places both rectangles through their anchors, as fractions
 * of their parents, so they follow when a parent is resized.
 */
using System.Numerics;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle and a handle, set by code or by a
/// pointer pressed or dragged along the slider. Every change raises <see cref="OnValueChanged"/>.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    [Serialized] private RectTransform? _fillRect;
    [Serialized] private RectTransform? _handleRect;
    [Serialized] private SliderDirection _direction;
    [Serialized] private float _minValue;
    [Serialized] private float _maxValue = 1f;
    [Serialized] private bool _wholeNumbers;
    [Serialized] private float _value;
    [Serialized] private EngineEvent<float> _onValueChanged = new();

    public EngineEvent<float> OnValueChanged => _onValueChanged;

    public float MinValue
    {
        get => _minValue;
        // Applies the current value to the new bound; listeners hear of it only if the value
        // itself changes, as when 0.2 becomes 0.5 under a minimum of 0.5.
        set { _minValue = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Kept within [min, max] (rounded when whole numbers are asked for).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        // The equality test avoids dividing zero by zero. A range of 10 to 20 with value 15 gives
        // 0.5.
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        // The fraction is not limited here; Set limits the resulting value.
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base call must come first: it sets IsPressed only when the control is interactable.
        if (IsPressed) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each drag event, since the control can be disabled or locked while the
        // pointer is held.
        if (IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData.Position);
    }

    protected override void Awake()
    {
        base.Awake();
        // Forced because the loaded value equals itself and Set would otherwise return before
        // drawing. Loading raises no event.
        Set(_value, notify: false, force: true);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var local = rt.ScreenToLocalPoint(screenPoint);
        var r = rt.Rect;
        bool horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // The local point is relative to the pivot, so the rectangle's edge is subtracted. With
        // width 200 and a centred pivot, x = 50 gives (50 + 100) / 200 = 0.75, or 0.25 after the
        // flip for right to left. A rectangle without size gives 0 before the flip.
        float t = horizontal
            ? (r.Width <= 0f ? 0f : (local.X - r.X) / r.Width)
            : (r.Height <= 0f ? 0f : (local.Y - r.Y) / r.Height);
        t = Math.Clamp(t, 0f, 1f);
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float value, bool notify, bool force = false)
    {
        // Math.Clamp throws when its lower bound exceeds the upper one, and the setters allow a
        // minimum above the maximum.
        float lo = MathF.Min(_minValue, _maxValue);
        float hi = MathF.Max(_minValue, _maxValue);
        float v = Math.Clamp(value, lo, hi);
        // Halves go to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (_wholeNumbers) v = MathF.Round(v);
        // Also ends the recursion when a listener writes the same value back.
        if (!force && v == _value) return;
        _value = v;
        UpdateVisuals();
        // Raised last, so listeners read the new value and see the rectangles already moved.
        if (notify) _onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool reverse = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (_fillRect != null)
        {
            var min = _fillRect.AnchorMin;
            var max = _fillRect.AnchorMax;
            // At 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed. Anchors on the other axis
            // keep their authored values.
            if (axis == 0) { min.X = reverse ? 1f - t : 0f; max.X = reverse ? 1f : t; }
            else { min.Y = reverse ? 1f - t : 0f; max.Y = reverse ? 1f : t; }
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect != null)
        {
            float p = reverse ? 1f - t : t;
            var min = _handleRect.AnchorMin;
            var max = _handleRect.AnchorMax;
            // Equal anchors form a point, so the handle moves along the axis without stretching.
            if (axis == 0) { min.X = p; max.X = p; }
            else { min.Y = p; max.Y = p; }
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }
}
