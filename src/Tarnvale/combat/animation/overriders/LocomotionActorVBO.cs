/*
 * Passes two floats and one authored linear mixer transition to OverriderInstall, each under its
 * own key; this is the counterpart of Locomotion2DActorVBO with a single blend parameter.
 */
using Engine;
using Engine.Animation.Playback;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>The locomotion variables of a character: parameter and speed at 0, and its one-parameter blend.</summary>
public class LocomotionActorVBO : VariableBlackboardOverrider
{
    public floatCVK? LocomotionAnimParamCVK;
    public floatCVK? LocomotionAnimSpeedCVK;
    public LinearMixerTransitionCVK? MixerTransitionCVK;
    public LinearMixerTransition? MixerTransition;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        OverriderInstall.Value(this, blackboard, LocomotionAnimParamCVK, 0f, nameof(LocomotionAnimParamCVK));
        OverriderInstall.Value(this, blackboard, LocomotionAnimSpeedCVK, 0f, nameof(LocomotionAnimSpeedCVK));
        // The authored transition itself is passed, not a new instance for each blackboard.
        OverriderInstall.Value(this, blackboard, MixerTransitionCVK, MixerTransition!, nameof(MixerTransitionCVK));
    }
}
