/*
 * Owns a PanelRequestSignal, so the events it carries pass a PanelRequestArg.
 */
namespace Tarnvale.Core;

public class PanelRequestSignalContainer : EventSignalContainer<PanelRequestArg, PanelRequestSignal>
{
}
