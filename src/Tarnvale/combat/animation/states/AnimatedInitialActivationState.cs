/*
 * Chooses between two clips by a blackboard flag and plays the choice on the animation component
 * found in the same blackboard. The lookups run again on each entry, so values changed between
 * entries are picked up.
 */
using Engine;
using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>Snaps an animated object straight into its opened or closed clip when entered: no fade, from the start.</summary>
public class AnimatedInitialActivationState : MonoStateComponent
{
    [Serialized] internal boolCVK? _isInitiallyActiveCVK;
    [Serialized] internal ClipTransitionCVK? _openedClipCVK;
    [Serialized] internal ClipTransitionCVK? _closedClipCVK;
    [Serialized] internal AnimationComponentCVK? _animationComponentCVK;
    private OnceReport _missing;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        bool active = AnimationReferences.Find(_isInitiallyActiveCVK, blackboard, ref _missing, "initially-active flag", this);
        ClipTransition? opened = AnimationReferences.Find(_openedClipCVK, blackboard, ref _missing, "opened clip", this);
        ClipTransition? closed = AnimationReferences.Find(_closedClipCVK, blackboard, ref _missing, "closed clip", this);
        AnimationComponent? component = AnimationReferences.Find(_animationComponentCVK, blackboard, ref _missing, "animation component", this);
        ClipTransition? clip = active ? opened : closed;
        // Only the chosen clip has to exist: with the flag true, a missing closed clip does not
        // stop the opened one from playing. Without a component or the chosen clip, the current
        // pose is left alone.
        if (!Exists(component) || !Exists(clip)) return;
        component!.Play(clip!, 0f, FadeMode.FromStart);
    }
}
