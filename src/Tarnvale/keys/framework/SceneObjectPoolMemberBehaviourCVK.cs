/*
 * Keys variables that hold a SceneObjectPoolMemberBehaviour, with all behaviour inherited.
 */
namespace Tarnvale.Core;

public class SceneObjectPoolMemberBehaviourCVK : CustomVariableKey<SceneObjectPoolMemberBehaviour>;
