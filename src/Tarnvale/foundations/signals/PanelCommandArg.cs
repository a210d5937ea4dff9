namespace Tarnvale.Core;

/// <summary>A command for one panel.</summary>
[Serializable]
public struct PanelCommandArg
{
    public UIPanelKey? PanelKey;

    /// <summary>The panel key asset's name when a live key is set, otherwise "Arg".</summary>
    public override readonly string ToString() => PanelArgText.Of(PanelKey);
}
