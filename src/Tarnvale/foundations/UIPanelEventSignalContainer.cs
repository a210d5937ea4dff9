/*
 * Owns a UIPanelEventSignal, so the events it carries pass a UIPanelKey.
 */
namespace Tarnvale.Core;

public class UIPanelEventSignalContainer : EventSignalContainer<UIPanelKey, UIPanelEventSignal>
{
}
