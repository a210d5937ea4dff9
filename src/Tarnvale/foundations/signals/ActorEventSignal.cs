/*
 * Closes the generic signal over Actor, giving its container a concrete serializable type.
 */
namespace Tarnvale.Core;

[Serializable]
public class ActorEventSignal : EventSignal<Actor>
{
}
