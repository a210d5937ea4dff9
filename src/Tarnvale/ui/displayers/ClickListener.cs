using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>One click handler on one button at a time; it leaves the button it was added to.</summary>
internal sealed class ClickListener
{
    private readonly Action _onClick;
    private Button? _button;

    public ClickListener(Action onClick)
    {
        _onClick = onClick;
    }

    /// <summary>Adds the handler to the button (none for an unset one), leaving the one listened to before.</summary>
    public void Listen(Button? button)
    {
        Stop();
        if (!EngineObject.Exists(button)) return;
        _button = button;
        _button!.OnClick.AddListener(_onClick);
    }

    public void Stop()
    {
        _button?.OnClick.RemoveListener(_onClick);
        _button = null;
    }
}
