/*
 * Carries AdEventArgs through an AdEventSignal, as AdCommandSignalContainer does, but as a
 * distinct type.
 */
namespace Tarnvale.Core;

public class AdEventSignalContainer : EventSignalContainer<AdEventArgs, AdEventSignal>
{
}
