namespace Engine.UI;

/// <summary>
/// Base of UI controls that take input. A control takes input while it is active and enabled, its own
/// interactable flag is set and no canvas group above it forbids interaction.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler
{
    [Serialized] private bool _interactable = true;
    [Serialized] private Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    /// <summary>A pointer pressed on this control and not yet released.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>A pressed pointer is over this control.</summary>
    public bool IsPointerInside { get; private set; }

    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    protected override void Awake()
    {
        if (_targetGraphic == null) _targetGraphic = SceneObject.GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        IsPointerInside = false;
    }
}
