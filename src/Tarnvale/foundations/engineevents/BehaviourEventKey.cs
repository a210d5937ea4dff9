/*
 * Concrete key asset without a type argument, adding no members to its base.
 */
namespace Tarnvale.Core;

public class BehaviourEventKey : BaseBehaviourEventKey
{
}
