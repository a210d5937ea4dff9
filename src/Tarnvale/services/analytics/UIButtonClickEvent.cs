namespace Tarnvale.Core;

/// <summary>One button click for analytics: the button's name and kind.</summary>
[Serializable]
public struct UIButtonClickEvent
{
    public enum EventButtonType
    {
        IngamePanel = 0,
        RewardedVideo = 1,
        Purchase = 2,
    }

    public string ButtonName;
    public EventButtonType ButtonType;

    public UIButtonClickEvent(string? buttonName, EventButtonType buttonType)
    {
        ButtonName = buttonName ?? string.Empty;
        ButtonType = buttonType;
    }

    /// <summary>The design event name: the kind's name, "_" and the button name.</summary>
    public readonly string GetEventName() => ButtonType.ToString() + "_" + ButtonName;
}
