/*
 * Reads Actor variables by ActorCVK; GetCustomVariable supplies ports and lookup.
 */
using Tarnvale.Core;

public class GetActorVariable : GetCustomVariable<ActorCVK, Actor>;
