using System.Numerics;

namespace Engine.UI;

using Input = Engine.Input.Input;

/// <summary>
/// A floating on-screen stick: a press anywhere on its area sets the centre, dragging away from it gives
/// <see cref="Horizontal"/> and <see cref="Vertical"/> in [-1, 1] (the offset divided by the radius, its
/// length clamped to 1, also when the pointer leaves the area). Without a pointer, the keyboard's
/// "Horizontal" and "Vertical" axes (arrows and WASD) drive the same outputs. With <see cref="HideWhenReleased"/>
/// the stick's art shows only while it is held.
/// </summary>
public class OnScreenJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [Serialized] private float _radius = 120f;
    [Serialized] private float _deadZone;
    [Serialized] private JoystickAxes _axes;
    [Serialized] private bool _useKeyboard = true;
    [Serialized] private RectTransform? _background;
    [Serialized] private RectTransform? _handle;
    [Serialized] private bool _hideWhenReleased;

    private Vector2 _origin;
    private Vector2 _pointerInput;
    private bool _tracking;
    private int _pointerId;

    /// <summary>Radius of full deflection, in canvas units.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    /// <summary>Deflections shorter than this fraction of the radius read as zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 1f);
    }

    public JoystickAxes Axes
    {
        get => _axes;
        set => _axes = value;
    }

    public bool UseKeyboard
    {
        get => _useKeyboard;
        set => _useKeyboard = value;
    }

    /// <summary>Moved to the press point while tracking.</summary>
    public RectTransform? Background
    {
        get => _background;
        set => _background = value;
    }

    /// <summary>Placed at the deflection (in canvas units) from the background's centre.</summary>
    public RectTransform? Handle
    {
        get => _handle;
        set => _handle = value;
    }

    /// <summary>The background (and the handle on it) shows only while a pointer holds the stick.</summary>
    public bool HideWhenReleased
    {
        get => _hideWhenReleased;
        set
        {
            _hideWhenReleased = value;
            ShowBackground(_tracking || !value);
        }
    }

    /// <summary>A pointer is holding the stick.</summary>
    public bool IsTracking => _tracking;

    /// <summary>The press point in screen pixels while tracking.</summary>
    public Vector2 Origin => _origin;

    public Vector2 Direction
    {
        get
        {
            if (_tracking) return _pointerInput;
            if (!_useKeyboard || !IsActiveAndEnabled) return Vector2.Zero;
            var k = new Vector2(Input.GetAxisRaw(Input.HorizontalAxis), Input.GetAxisRaw(Input.VerticalAxis));
            return Constrain(k);
        }
    }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_tracking) return;
        _tracking = true;
        _pointerId = eventData.PointerId;
        _origin = eventData.Position;
        _pointerInput = Vector2.Zero;
        if (_hideWhenReleased) ShowBackground(true);
        if (_background != null) _background.Transform.Position = new Vector3(_origin, _background.Transform.Position.Z);
        PlaceHandle();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_tracking || eventData.PointerId != _pointerId) return;
        float radiusPixels = _radius * CanvasScale();
        var v = radiusPixels > 0f ? (eventData.Position - _origin) / radiusPixels : Vector2.Zero;
        _pointerInput = Constrain(v);
        PlaceHandle();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointerId) return;
        Release();
    }

    protected override void OnEnable()
    {
        if (_hideWhenReleased && !_tracking) ShowBackground(false);
    }

    protected override void OnDisable() => Release();

    private Vector2 Constrain(Vector2 v)
    {
        if (_axes == JoystickAxes.Horizontal) v.Y = 0f;
        else if (_axes == JoystickAxes.Vertical) v.X = 0f;
        float len = v.Length();
        if (len > 1f) v /= len;
        else if (len < _deadZone) v = Vector2.Zero;
        return v;
    }

    private void Release()
    {
        _tracking = false;
        _pointerInput = Vector2.Zero;
        PlaceHandle();
        if (_hideWhenReleased) ShowBackground(false);
    }

    private void ShowBackground(bool shown)
    {
        if (_background != null) _background.SceneObject.SetActive(shown);
    }

    private void PlaceHandle()
    {
        if (_handle != null) _handle.AnchoredPosition = _pointerInput * _radius;
    }

    private float CanvasScale()
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        return canvas == null ? 1f : canvas.ScaleFactor;
    }
}
