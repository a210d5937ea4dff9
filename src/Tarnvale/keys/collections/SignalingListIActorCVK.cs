/*
 * Closes the signaling-list key so that ElementType reports IActor while Actor is the concrete
 * type.
 */
namespace Tarnvale.Core;

public class SignalingListIActorCVK : SignalingListCustomVariableKey<IActor, Actor>;
