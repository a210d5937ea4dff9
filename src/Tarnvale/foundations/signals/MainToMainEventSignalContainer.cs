/*
 * Creatable asset whose events carry an applier, source and target, any of which may be null.
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signal/Main To Main EventSignal", "ES_MainToMain_")]
public class MainToMainEventSignalContainer : EventSignalContainer<MainToMainInteractionArgs, MainToMainInteractionEventSignal>
{
}
