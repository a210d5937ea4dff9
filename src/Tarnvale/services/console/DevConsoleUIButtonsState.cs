using Engine;

namespace Tarnvale.Core;

/// <summary>Offers the show-UI and hide-UI buttons while it runs.</summary>
public class DevConsoleUIButtonsState : DevConsoleOptionsState
{
    [Serialized] internal EventSignalContainer? _showUI;
    [Serialized] internal EventSignalContainer? _hideUI;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        AddToConsole(new DevConsoleUIOptionsContainer { ShowUIEvent = _showUI, HideUIEvent = _hideUI });
    }
}
