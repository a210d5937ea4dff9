/*
 * Closes the generic variable key over MixerTransition2D, adding no members.
 */
using Engine.Animation.Playback;

namespace Tarnvale.Core;

public class MixerTransition2DCVK : CustomVariableKey<MixerTransition2D>;
