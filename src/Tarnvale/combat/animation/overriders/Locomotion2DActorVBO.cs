/*
 * Passes three floats and one authored 2D mixer transition to OverriderInstall, each under its own
 * key and together with the key field's name.
 */
using Engine;
using Engine.Animation.Playback;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>The two-parameter locomotion variables of a character: X, Y and speed at 0, and its 2D blend.</summary>
public class Locomotion2DActorVBO : VariableBlackboardOverrider
{
    public floatCVK? LocomotionAnimParamXCVK;
    public floatCVK? LocomotionAnimParamYCVK;
    public floatCVK? LocomotionAnimSpeedCVK;
    public MixerTransition2DCVK? MixerTransition2DCVK;
    /// <summary>
    /// The same reference is handed over on every call, unlike the play data list, which creates an
    /// instance per blackboard.
    /// </summary>
    public MixerTransition2D? MixerTransition2D;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        // The zeros are fixed here rather than authored; other starting values need a code change.
        OverriderInstall.Value(this, blackboard, LocomotionAnimParamXCVK, 0f, nameof(LocomotionAnimParamXCVK));
        OverriderInstall.Value(this, blackboard, LocomotionAnimParamYCVK, 0f, nameof(LocomotionAnimParamYCVK));
        OverriderInstall.Value(this, blackboard, LocomotionAnimSpeedCVK, 0f, nameof(LocomotionAnimSpeedCVK));
        OverriderInstall.Value(this, blackboard, MixerTransition2DCVK, MixerTransition2D!, nameof(MixerTransition2DCVK));
    }
}
