/*
 * Typed key base; T appears in no member and only separates key types.
 */
namespace Tarnvale.Core;

public abstract class BehaviourEventKey<T> : BaseBehaviourEventKey
{
}
