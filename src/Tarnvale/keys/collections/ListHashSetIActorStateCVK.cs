/*
 * Closes the set key over the IActorState interface, which ElementType then reports.
 */
namespace Tarnvale.Core;

public class ListHashSetIActorStateCVK : ListHashSetCustomVariableKey<IActorState>;
