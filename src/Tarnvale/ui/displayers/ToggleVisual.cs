using Engine;
using Engine.Animation;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>Drives an animator from a toggle: the toggle's state at start, a trigger on every change.</summary>
public class ToggleVisual : Engine.Component
{
    [Serialized] internal Animator? _toggleAnimator;
    [Serialized] internal Toggle? _toggle;
    [Serialized] internal string _activeStateName = "ToggleActive";
    [Serialized] internal string _inactiveStateName = "ToggleInactive";
    [Serialized] internal string _activeTriggerName = "DoActive";
    [Serialized] internal string _inactiveTriggerName = "DoInactive";
    private Action<bool>? _onValueChanged;

    protected override void Start()
    {
        if (!Exists(_toggle)) return;
        _onValueChanged ??= OnValueChanged;
        _toggle!.OnValueChanged.AddListener(_onValueChanged);
        if (Exists(_toggleAnimator)) _toggleAnimator!.Play(_toggle.IsOn ? _activeStateName : _inactiveStateName, 0);
    }

    protected override void OnDestroy()
    {
        if (Exists(_toggle) && _onValueChanged is not null) _toggle!.OnValueChanged.RemoveListener(_onValueChanged);
    }

    /// <summary>Reads the toggle rather than the value it is given.</summary>
    public void OnValueChanged(bool isOn)
    {
        if (!Exists(_toggle) || !Exists(_toggleAnimator)) return;
        _toggleAnimator!.SetTrigger(_toggle!.IsOn ? _activeTriggerName : _inactiveTriggerName);
    }
}
