/*
 * Ties PanelEventArg to PanelEventSignal in one creatable container asset type.
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signal/Panels/Event", "ES_PanelEvent_")]
public class PanelEventSignalContainer : EventSignalContainer<PanelEventArg, PanelEventSignal>
{
}
