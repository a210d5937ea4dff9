/*
 * Fixes the generic signal's payload to ExplosionArgs, an origin with a magnitude.
 */
namespace Tarnvale.Core;

[Serializable]
public class ExplosionEventSignal : EventSignal<ExplosionArgs>
{
}
