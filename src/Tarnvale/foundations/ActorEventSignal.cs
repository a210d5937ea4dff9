/*
 * Fixes the generic event signal's argument to an Actor.
 */
namespace Tarnvale.Core;

public class ActorEventSignal : EventSignal<Actor>
{
}
