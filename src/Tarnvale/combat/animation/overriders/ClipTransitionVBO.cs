/*
 * Ties the generic single-variable overrider to clip transition keys and values.
 */
using Engine.Animation.Playback;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

public class ClipTransitionVBO : GenericSingularVBO<ClipTransitionCVK, ClipTransition>;
