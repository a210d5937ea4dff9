/*
 * Closes the signaling-list key with IMainBehaviour as element type and MainBehaviour as concrete
 * type.
 */
namespace Tarnvale.Core;

public class SignalingListIMainBehaviourCVK : SignalingListCustomVariableKey<IMainBehaviour, MainBehaviour>;
