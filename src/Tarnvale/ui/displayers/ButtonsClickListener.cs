using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>One click handler on a list of buttons; it leaves the buttons it was added to, whatever the list holds by then.</summary>
internal sealed class ButtonsClickListener
{
    private readonly Action _onClick;
    private readonly List<Button> _buttons = new();

    public ButtonsClickListener(Action onClick)
    {
        _onClick = onClick;
    }

    /// <summary>Adds the handler to every set button of the list (none for an unset list), leaving the ones listened to before.</summary>
    public void Listen(List<Button>? buttons)
    {
        Stop();
        if (buttons is null) return;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button button = buttons[i];
            if (!EngineObject.Exists(button)) continue;
            button.OnClick.AddListener(_onClick);
            _buttons.Add(button);
        }
    }

    public void Stop()
    {
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].OnClick.RemoveListener(_onClick);
        _buttons.Clear();
    }
}
