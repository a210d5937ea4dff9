/*
 * Ties the generic single-variable overrider to 2D mixer transition keys and values.
 */
using Engine.Animation.Playback;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

public class MixerTransition2DVBO : GenericSingularVBO<MixerTransition2DCVK, MixerTransition2D>;
