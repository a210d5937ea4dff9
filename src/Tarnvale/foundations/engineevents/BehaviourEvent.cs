/*
 * Closes the generic engine event over Component as a serialisable type.
 */
using Engine;
using Engine.Events;

namespace Tarnvale.Core;

[Serializable]
public class BehaviourEvent : EngineEvent<Component>
{
}
