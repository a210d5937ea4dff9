namespace Tarnvale.Core;

/// <summary>What a panel reports about itself.</summary>
[Serializable]
public struct PanelEventArg
{
    public Actor? Actor;

    public UIPanelKey? PanelKey;

    public override readonly string ToString() => PanelArgText.Of(PanelKey);
}
