/*
 * Keys variables that hold an AudioPlayerState, adding nothing to the base.
 */
namespace Tarnvale.Core;

public class AudioPlayerStateCVK : CustomVariableKey<AudioPlayerState>;
