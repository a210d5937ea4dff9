/*
 * Creatable asset pairing the Actor payload with ActorEventSignal; behaviour comes from the base.
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signal/Actor", "ES_Actor_")]
public class ActorEventSignalContainer : EventSignalContainer<Actor, ActorEventSignal>
{
}
