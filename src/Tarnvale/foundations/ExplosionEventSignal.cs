/*
 * Fixes the generic event signal's argument to ExplosionArgs.
 */
namespace Tarnvale.Core;

public class ExplosionEventSignal : EventSignal<ExplosionArgs>
{
}
