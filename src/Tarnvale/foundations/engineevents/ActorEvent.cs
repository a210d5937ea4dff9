/*
 * Closes the generic engine event over Actor as a serialisable type.
 */
using Engine.Events;

namespace Tarnvale.Core;

[Serializable]
public class ActorEvent : EngineEvent<Actor>
{
}
