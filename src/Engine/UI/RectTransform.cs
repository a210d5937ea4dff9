using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle: anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own rectangle), a size delta and an anchored position (the pivot's offset from the anchors).
/// The element's <see cref="Transform"/> stays the place of its position, rotation and scale: the anchored
/// position is kept in its local x and y, so moving the transform moves the element. When the parent's
/// rectangle changes size, the element moves with its anchors.
/// </summary>
public sealed class RectTransform : Component, ISerializationHooks
{
    [Serialized] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Serialized] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Serialized] private Vector2 _pivot = new(0.5f, 0.5f);
    [Serialized] private Vector2 _anchoredPosition;
    [Serialized] private Vector2 _sizeDelta = new(100f, 100f);

    // The anchor reference point the transform's local position was last laid out against, and for which parent.
    private Vector2 _lastReference;
    private Transform? _lastParent;
    private bool _placed;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Relayout(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Relayout(); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Relayout(); } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Relayout(); } }
    }

    /// <summary>The pivot's position relative to the anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Place();
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - _lastReference;
        }
        set
        {
            Place();
            _anchoredPosition = value;
            var p = Transform.LocalPosition;
            var xy = _lastReference + value;
            Transform.LocalPosition = new Vector3(xy.X, xy.Y, p.Z);
        }
    }

    /// <summary>The element's rectangle in its own local space, relative to its pivot.</summary>
    public UIRect Rect
    {
        get
        {
            var size = ComputeSize(ParentRect());
            return new UIRect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            var size = _sizeDelta - delta;
            var pos = AnchoredPosition + delta * (Vector2.One - _pivot);
            SizeDelta = size;
            AnchoredPosition = pos;
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            var size = _sizeDelta + delta;
            var pos = AnchoredPosition + delta * _pivot;
            SizeDelta = size;
            AnchoredPosition = pos;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentRect();
        var d = _sizeDelta;
        int i = (int)axis;
        float parentSize = i == 0 ? parent.Width : parent.Height;
        float anchorSpan = i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y;
        if (i == 0) d.X = size - parentSize * anchorSpan;
        else d.Y = size - parentSize * anchorSpan;
        SizeDelta = d;
    }

    /// <summary>The four corners in world space (screen pixels for a screen canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            Log.Error("RectTransform.GetWorldCorners needs room for 4 corners", this);
            return;
        }
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), m);
    }

    /// <summary>True when the screen point lies on the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), Transform.WorldToLocalMatrix);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The screen point in the element's local space (relative to its pivot).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), Transform.WorldToLocalMatrix);
        return new Vector2(local.X, local.Y);
    }

    protected override void Awake() => Place();

    void ISerializationHooks.OnBeforeSerialize()
    {
        if (_placed) _anchoredPosition = AnchoredPosition;
    }

    void ISerializationHooks.OnAfterDeserialize()
    {
    }

    /// <summary>Moves this element and its descendants with their anchors after a size, anchor or pivot change.</summary>
    internal void Relayout()
    {
        if (!_placed) return;
        Place();
        var reference = ComputeReference(ParentRect());
        if (reference != _lastReference)
        {
            var p = Transform.LocalPosition;
            var xy = new Vector2(p.X, p.Y) + reference - _lastReference;
            _lastReference = reference;
            Transform.LocalPosition = new Vector3(xy.X, xy.Y, p.Z);
        }
        RelayoutChildren();
    }

    internal void RelayoutChildren()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child != null) child.Relayout();
        }
    }

    /// <summary>Picks up a new parent: the element keeps where it is and lays out against the new parent from now on.</summary>
    private void Place()
    {
        if (!_placed)
        {
            // First layout: the authored anchored position wins over the transform's authored x and y.
            _placed = true;
            _lastParent = Transform.Parent;
            _lastReference = ComputeReference(ParentRect());
            var p = Transform.LocalPosition;
            var xy = _lastReference + _anchoredPosition;
            Transform.LocalPosition = new Vector3(xy.X, xy.Y, p.Z);
            return;
        }
        var parent = Transform.Parent;
        if (!ReferenceEquals(parent, _lastParent))
        {
            _lastParent = parent;
            _lastReference = ComputeReference(ParentRect());
        }
    }

    private Vector2 ComputeSize(UIRect parent) =>
        parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Where the pivot sits, in the parent's local space, when the anchored position is zero.</summary>
    private Vector2 ComputeReference(UIRect parent)
    {
        var aMin = parent.Min + parent.Size * _anchorMin;
        var aMax = parent.Min + parent.Size * _anchorMax;
        return aMin + (aMax - aMin) * _pivot;
    }

    private UIRect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent == null) return default;
        var rt = parent.SceneObject.GetComponent<RectTransform>();
        return rt == null ? default : rt.Rect;
    }
}
