namespace Engine.UI;

/// <summary>
/// Base of everything drawn on a canvas: a colour, whether it catches pointer rays, and an alpha cross-fade
/// that runs on top of the colour. Setting <see cref="Color"/> (even to the value it has) cancels a running
/// cross-fade and makes its alpha 1 again, so a direct colour write always shows what it says.
/// </summary>
public abstract class Graphic : Component
{
    [Serialized] private Color _color = Color.White;
    [Serialized] private bool _raycastTarget = true;
    [Serialized] private Engine.Rendering.Material? _material;

    private RectTransform? _rectTransform;
    private float _fadeAlpha = 1f;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _fadeUnscaled;
    internal bool Fading;
    internal bool InFadeList;

    public Color Color
    {
        get => _color;
        set
        {
            CancelCrossFade();
            _color = value;
        }
    }

    /// <summary>The material the graphic is drawn with; none draws it plain.</summary>
    public Engine.Rendering.Material? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The material the window draws with, asked for again only when <see cref="Material"/> changes.</summary>
    public virtual Engine.Rendering.Material? RenderingMaterial => _material;

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The cross-fade's alpha multiplier (1 when no fade has run since the last colour set).</summary>
    public float CrossFadeAlphaValue => _fadeAlpha;

    public bool IsCrossFading => Fading;

    public RectTransform RectTransform => _rectTransform ??= EnsureRectTransform();

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>
    /// Fades the alpha multiplier from its current value to <paramref name="alpha"/> over
    /// <paramref name="duration"/> seconds, of real time when <paramref name="ignoreTimeScale"/> is set.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f)
        {
            CancelCrossFade();
            _fadeAlpha = alpha;
            return;
        }
        _fadeFrom = _fadeAlpha;
        _fadeTo = alpha;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeUnscaled = ignoreTimeScale;
        Fading = true;
        if (!InFadeList)
        {
            InFadeList = true;
            UISystem.AddFade(this);
        }
    }

    /// <summary>The colour to draw: own colour with alpha times the cross-fade and the canvas groups above.</summary>
    public Color GetDrawColor()
    {
        float a = _color.A * _fadeAlpha * CanvasGroup.GroupAlpha(Transform);
        return _color.WithAlpha(Math.Clamp(a, 0f, 1f));
    }

    /// <summary>True when a pointer ray at this screen point may stop on this graphic.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint) =>
        _raycastTarget && IsActiveAndEnabled && RectTransform.ContainsScreenPoint(screenPoint) &&
        CanvasGroup.AllowsRaycasts(Transform);

    protected override void Awake() => _rectTransform ??= EnsureRectTransform();

    /// <summary>Advances the cross-fade; returns false once it has ended.</summary>
    internal bool StepFade(float scaledDt, float unscaledDt)
    {
        if (!Fading) return false;
        if (!IsAlive)
        {
            Fading = false;
            return false;
        }
        _fadeElapsed += _fadeUnscaled ? unscaledDt : scaledDt;
        float t = _fadeElapsed >= _fadeDuration ? 1f : _fadeElapsed / _fadeDuration;
        _fadeAlpha = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t >= 1f) Fading = false;
        return Fading;
    }

    private void CancelCrossFade()
    {
        Fading = false;
        _fadeAlpha = 1f;
    }

    private RectTransform EnsureRectTransform() =>
        SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
