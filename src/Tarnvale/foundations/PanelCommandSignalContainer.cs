/*
 * Owns a PanelCommandSignal, so the events it carries pass a PanelCommandArg.
 */
namespace Tarnvale.Core;

public class PanelCommandSignalContainer : EventSignalContainer<PanelCommandArg, PanelCommandSignal>
{
}
