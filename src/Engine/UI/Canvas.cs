using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A screen canvas. A root canvas is laid out at a portrait reference resolution and scaled uniformly so the
/// whole reference fits the screen: scale s = min(width / refWidth, height / refHeight), and the canvas
/// rectangle is the screen divided by s (the reference size or larger). Its transform maps canvas units to
/// screen pixels (origin bottom-left, y up), so every element's world position is its screen position.
/// Graphics draw in hierarchy order: parents before children, siblings in order; later ones are on top.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [Serialized] private Vector2 _referenceResolution = DefaultReferenceResolution;
    [Serialized] private int _sortingOrder;

    private RectTransform? _rectTransform;
    private float _scaleFactor = 1f;
    private int _laidOutScreenVersion = -1;
    private Vector2 _laidOutReference;
    private int _laidOutWidth;
    private int _laidOutHeight;
    internal int RegistrationOrder;

    /// <summary>Canvases with a higher order draw on top and get pointer rays first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value;
    }

    public RectTransform RectTransform => _rectTransform ??= EnsureRectTransform();

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => Transform.Parent == null ||
                                Transform.Parent.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) == null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            root.Refresh();
            return root._scaleFactor;
        }
    }

    /// <summary>Size of the canvas rectangle in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return RectTransform.Rect.Size;
        }
    }

    /// <summary>Appends this canvas's graphics in drawing order (active objects, enabled graphics).</summary>
    public void CollectGraphics(List<Graphic> into) => Collect(Transform, into, isRoot: true);

    protected override void Awake() => _rectTransform ??= EnsureRectTransform();

    protected override void OnEnable()
    {
        UISystem.AddCanvas(this);
        Refresh();
    }

    protected override void OnDisable() => UISystem.RemoveCanvas(this);

    /// <summary>Lays a root canvas out for the current screen size when it changed.</summary>
    internal void Refresh()
    {
        if (!IsRootCanvas) return;
        int w = Screen.Width;
        int h = Screen.Height;
        if (_laidOutScreenVersion == Screen.Version && _laidOutReference == _referenceResolution &&
            _laidOutWidth == w && _laidOutHeight == h) return;
        _laidOutScreenVersion = Screen.Version;
        _laidOutReference = _referenceResolution;
        _laidOutWidth = w;
        _laidOutHeight = h;

        var reference = _referenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f) reference = DefaultReferenceResolution;
        _scaleFactor = MathF.Min(w / reference.X, h / reference.Y);
        var rt = RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var t = Transform;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(_scaleFactor, _scaleFactor, 1f);
        t.Position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        rt.SizeDelta = new Vector2(w / _scaleFactor, h / _scaleFactor);
    }

    private static void Collect(Transform t, List<Graphic> into, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!isRoot && c is Canvas nested && !nested.Enabled) return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled) into.Add(g);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into, isRoot: false);
    }

    private RectTransform EnsureRectTransform() =>
        SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
