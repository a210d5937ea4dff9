/*
 * Fixes the generic event signal's argument to PanelEventArg.
 */
namespace Tarnvale.Core;

public class PanelEventSignal : EventSignal<PanelEventArg>
{
}
