/*
 * Fixes the generic event signal's argument to a UIPanelKey, not a PanelEventArg.
 */
namespace Tarnvale.Core;

public class UIPanelEventSignal : EventSignal<UIPanelKey>
{
}
