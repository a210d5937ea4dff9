/*
 * Owns an ExplosionEventSignal, so the events it carries pass ExplosionArgs.
 */
namespace Tarnvale.Core;

public class ExplosionEventSignalContainer : EventSignalContainer<ExplosionArgs, ExplosionEventSignal>
{
}
