/*
 * Ties PanelCommandArg to PanelCommandSignal in one creatable container asset type.
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signal/Panels/Command", "ES_PanelCommand_")]
public class PanelCommandSignalContainer : EventSignalContainer<PanelCommandArg, PanelCommandSignal>
{
}
