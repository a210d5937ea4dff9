/*
 * Hands three pairs of key and value to KeyValueInstall, all for the same blackboard. Panel states
 * such as InitializeAnimatedPanelMockState and the immediate pose states resolve the component and
 * clips by key, so their serialized keys must be the ones used here.
 */
using Engine;
using Engine.Animation.Playback;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs an animated panel's animation component and its opening and closing clips.</summary>
public class ActivationAnimatedUIPanelVBO : VariableBlackboardOverrider
{
    public AnimationComponentCVK? AnimationComponentCVK;
    public AnimationComponent? AnimationComponent;
    public ClipTransitionCVK? OpeningClipCVK;
    public ClipTransition? OpeningClip;
    public ClipTransitionCVK? ClosingClipCVK;
    public ClipTransition? ClosingClip;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        // The null-forgiving marks check nothing at run time: an unassigned value is passed on as
        // null.
        KeyValueInstall.Install<AnimationComponent>(blackboard, AnimationComponentCVK, AnimationComponent!);
        KeyValueInstall.Install<ClipTransition>(blackboard, OpeningClipCVK, OpeningClip!);
        KeyValueInstall.Install<ClipTransition>(blackboard, ClosingClipCVK, ClosingClip!);
    }
}
