/*
 * Fixes the generic event signal's argument to PanelRequestArg.
 */
namespace Tarnvale.Core;

public class PanelRequestSignal : EventSignal<PanelRequestArg>
{
}
