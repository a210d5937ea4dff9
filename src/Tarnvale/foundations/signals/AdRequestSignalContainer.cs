/*
 * Asset through which ad requests are raised, each carrying an AdRequestArgs.
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signal/Ad/AdRequest", "ER_Ad_")]
public class AdRequestSignalContainer : EventSignalContainer<AdRequestArgs, AdRequestSignal>
{
}
