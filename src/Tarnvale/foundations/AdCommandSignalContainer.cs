namespace Tarnvale.Core;

/// <summary>Owns an ad event signal, so it carries <see cref="AdEventArgs"/>.</summary>
public class AdCommandSignalContainer : EventSignalContainer<AdEventArgs, AdEventSignal>
{
}
