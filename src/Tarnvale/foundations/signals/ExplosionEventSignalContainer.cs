/*
 * Creatable asset that binds ExplosionArgs to its signal and adds no members.
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signal/Explosion", "ES_Explosion")]
public class ExplosionEventSignalContainer : EventSignalContainer<ExplosionArgs, ExplosionEventSignal>
{
}
