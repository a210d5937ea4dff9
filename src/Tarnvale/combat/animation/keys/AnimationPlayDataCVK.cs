/*
 * Closes the generic variable key over AnimationPlayData, adding no members.
 */
namespace Tarnvale.Core;

public class AnimationPlayDataCVK : CustomVariableKey<AnimationPlayData>;
