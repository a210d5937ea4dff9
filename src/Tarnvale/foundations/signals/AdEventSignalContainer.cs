/*
 * Shares payload and signal with AdCommandSignalContainer, yet remains a separate asset type.
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signal/Ad/AdEvent", "ES_Ad_")]
public class AdEventSignalContainer : EventSignalContainer<AdEventArgs, AdEventSignal>
{
}
