/*
 * Common asset base through which plain and typed behaviour keys can be referenced.
 */
using Engine;

namespace Tarnvale.Core;

public abstract class BaseBehaviourEventKey : Asset
{
}
