using Engine;

namespace Tarnvale.Core;

/// <summary>Names one UI panel; keys are compared by the asset itself.</summary>
public class UIPanelKey : Asset
{
    [Serialized]
    internal bool _canDebug;
}
