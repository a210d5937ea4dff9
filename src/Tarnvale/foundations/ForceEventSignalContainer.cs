/*
 * Owns a ForceEventSignal, so the events it carries pass ForceEventArgs.
 */
namespace Tarnvale.Core;

public class ForceEventSignalContainer : EventSignalContainer<ForceEventArgs, ForceEventSignal>
{
}
