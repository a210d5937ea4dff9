namespace Tarnvale.Core;

/// <summary>A request to a panel group to open or close a panel.</summary>
[Serializable]
public struct PanelRequestArg
{
    public UIPanelKey? PanelKey;

    /// <summary>With another panel visible: true queues the opening until it has gone.</summary>
    public bool WaitForOtherPanelDisappear;

    /// <summary>With another panel visible: true closes it at once, false with its hide transition.</summary>
    public bool OtherClosesImmediately;

    public override readonly string ToString() => PanelArgText.Of(PanelKey);
}
