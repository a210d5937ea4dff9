/*
 * Fixes the generic event signal's argument to AdEventArgs.
 */
namespace Tarnvale.Core;

public class AdEventSignal : EventSignal<AdEventArgs>
{
}
