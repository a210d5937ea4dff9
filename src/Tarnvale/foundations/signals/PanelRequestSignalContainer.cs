/*
 * Ties PanelRequestArg to PanelRequestSignal in one creatable container asset type.
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signal/Panels/Request", "ES_PanelRequest_")]
public class PanelRequestSignalContainer : EventSignalContainer<PanelRequestArg, PanelRequestSignal>
{
}
