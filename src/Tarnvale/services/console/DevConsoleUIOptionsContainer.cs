/*
 * Holds the two signals that DevConsoleUIButtonsState hands over from its own fields, and raises
 * one of them per button press. A missing signal is skipped but the log line is still written, so
 * the log records the press.
 */
using Engine;
using Engine.DeveloperConsole;

namespace Tarnvale.Core;

/// <summary>Console buttons that raise the show-UI and hide-UI signals.</summary>
public sealed class DevConsoleUIOptionsContainer
{
    public const string Category = "UI Options";

    public EventSignalContainer? ShowUIEvent;
    public EventSignalContainer? HideUIEvent;

    [DevConsoleCategory(Category)]
    public bool MyUI { get; set; }

    [DevConsoleCategory(Category)]
    public void ShowUI()
    {
        if (EngineObject.Exists(ShowUIEvent)) ShowUIEvent!.Raise();
        Log.Info("Debugger: Show UI");
    }

    [DevConsoleCategory(Category)]
    public void HideUI()
    {
        if (EngineObject.Exists(HideUIEvent)) HideUIEvent!.Raise();
        Log.Info("Debugger: Hide UI");
    }
}
