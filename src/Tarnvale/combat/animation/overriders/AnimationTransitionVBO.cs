/*
 * Ties the generic single-variable overrider to animation transition keys and values.
 */
using Engine.Animation.Playback;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

public class AnimationTransitionVBO : GenericSingularVBO<AnimationTransitionCVK, AnimationTransition>;
