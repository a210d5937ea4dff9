/*
 * Closes the signaling-list key with GenericKey as both abstract and concrete type.
 */
namespace Tarnvale.Core;

public class SignalingListGenericKeyCVK : SignalingListCustomVariableKey<GenericKey, GenericKey>;
