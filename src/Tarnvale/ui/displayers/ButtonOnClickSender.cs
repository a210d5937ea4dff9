using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>
/// Turns the clicks of the button beside it into an event that carries the button, so one listener can tell many
/// buttons apart. Idle until its first listener; from then on one forwarder stays on the button.
/// </summary>
public class ButtonOnClickSender : Engine.Component
{
    private Button? _button;
    private Action? _forwarder;
    private bool _reportedMissingButton;

    private event Action<Button>? _onButtonClicked;

    public event Action<Button>? onButtonClicked
    {
        add
        {
            if (_button is null) RememberButton();
            _onButtonClicked += value;
        }
        remove => _onButtonClicked -= value;
    }

    private void RememberButton()
    {
        Button? button = GetComponent<Button>();
        if (button is null)
        {
            if (!_reportedMissingButton) Log.Error(SceneObject.Name + " has no button to send the clicks of.", this);
            _reportedMissingButton = true;
            return;
        }
        _button = button;
        _forwarder ??= Forward;
        button.OnClick.AddListener(_forwarder);
    }

    private void Forward()
    {
        if (_onButtonClicked is not null) _onButtonClicked(_button!);
    }
}
