using Engine.Events;

namespace Engine.UI;

/// <summary>An on/off switch. A click flips it while interactable; every change raises <see cref="OnValueChanged"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [Serialized] private bool _isOn;
    [Serialized] private Graphic? _graphic;
    [Serialized] private EngineEvent<bool> _onValueChanged = new();

    public EngineEvent<bool> OnValueChanged => _onValueChanged;

    /// <summary>The check mark: shown while on, hidden while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Clicks the toggle as a pointer would; returns whether the click was taken.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        IsOn = !_isOn;
        return true;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Click();

    protected override void Awake()
    {
        base.Awake();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (notify) _onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (_graphic != null) _graphic.CrossFadeAlpha(_isOn ? 1f : 0f, 0f, true);
    }
}
