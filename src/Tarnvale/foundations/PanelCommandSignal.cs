/*
 * Fixes the generic event signal's argument to PanelCommandArg.
 */
namespace Tarnvale.Core;

public class PanelCommandSignal : EventSignal<PanelCommandArg>
{
}
