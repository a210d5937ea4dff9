/*
 * Ties the generic single-variable overrider to linear mixer transition keys and values.
 */
using Engine.Animation.Playback;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

public class LinearMixerTransitionVBO : GenericSingularVBO<LinearMixerTransitionCVK, LinearMixerTransition>;
