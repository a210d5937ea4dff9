/*
 * Fixes the generic event signal's argument to ForceEventArgs.
 */
namespace Tarnvale.Core;

public class ForceEventSignal : EventSignal<ForceEventArgs>
{
}
