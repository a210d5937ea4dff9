/*
 * Closes the generic variable key over AnimationLayerPlayerState, adding no members.
 */
namespace Tarnvale.Core;

public class AnimationLayerPlayerStateCVK : CustomVariableKey<AnimationLayerPlayerState>;
