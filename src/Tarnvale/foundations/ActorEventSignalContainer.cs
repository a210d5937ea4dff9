/*
 * Owns an ActorEventSignal, so the events it carries pass an Actor.
 */
namespace Tarnvale.Core;

public class ActorEventSignalContainer : EventSignalContainer<Actor, ActorEventSignal>
{
}
