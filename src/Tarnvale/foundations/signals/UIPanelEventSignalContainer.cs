/*
 * Ties the UIPanelKey payload to UIPanelEventSignal in one creatable container asset type.
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signal/UI Panel", "ES_UIPanel_")]
public class UIPanelEventSignalContainer : EventSignalContainer<UIPanelKey, UIPanelEventSignal>
{
}
