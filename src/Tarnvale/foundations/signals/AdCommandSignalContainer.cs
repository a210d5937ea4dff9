namespace Tarnvale.Core;

/// <summary>Owns an ad event signal, so it carries <see cref="AdEventArgs"/>.</summary>
[CreatableAsset("Events/Signal/Ad/AdCommand", "EC_Ad_")]
public class AdCommandSignalContainer : EventSignalContainer<AdEventArgs, AdEventSignal>
{
}
