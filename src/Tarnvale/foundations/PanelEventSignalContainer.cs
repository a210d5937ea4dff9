/*
 * Owns a PanelEventSignal, so the events it carries pass a PanelEventArg.
 */
namespace Tarnvale.Core;

public class PanelEventSignalContainer : EventSignalContainer<PanelEventArg, PanelEventSignal>
{
}
