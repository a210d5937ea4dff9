using Engine;
using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>Jumps a panel's animation to the pose of one of its clips.</summary>
internal static class PanelClipPose
{
    /// <summary>
    /// Just short of the end, so the pose is the clip's last one while the clip still counts as playing.
    /// </summary>
    public const float PoseTime = 0.99f;

    /// <summary>Plays the clip from its start without a fade and puts it at <see cref="PoseTime"/>.</summary>
    public static void Hold(IVariable<AnimationComponent>? component, IVariable<ClipTransition>? clip, EngineObject context)
    {
        if (component is null || clip is null) return;
        AnimationComponent? animation = component.Value;
        ClipTransition? transition = clip.Value;
        if (!EngineObject.Exists(animation) || !EngineObject.Exists(transition))
        {
            Log.Error(context.Name + " has no animation component or clip to pose the panel with.", context);
            return;
        }
        AnimationPlaybackState state = animation!.Play(transition!, 0f, FadeMode.FromStart);
        state.NormalizedTime = PoseTime;
    }
}
