/*
 * Fixes the generic event signal's argument to AdRequestArgs, not AdEventArgs.
 */
namespace Tarnvale.Core;

public class AdRequestSignal : EventSignal<AdRequestArgs>
{
}
