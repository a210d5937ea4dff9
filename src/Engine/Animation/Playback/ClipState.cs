/*
 * Plays one clip at the time the base state advances, adding its pose to the layer's blend by
 * weight; without a clip it has zero length and adds nothing.
 */
namespace Engine.Animation.Playback;

/// <summary>The playback state of a <see cref="ClipTransition"/>.</summary>
public sealed class ClipState : AnimationPlaybackState
{
    internal ClipState(AnimationLayer layer, ClipTransition transition) : base(layer, transition)
    {
        // Read once, so changing the transition's clip later leaves this state on the old one.
        Clip = transition.Clip;
    }

    public AnimationClip? Clip { get; }

    public override float Length => Clip != null ? Clip.Length : 0f;

    public override bool IsLooping => Clip != null && Clip.IsLooping;

    internal override void Sample(AnimationTarget target, float weight, AvatarMask? mask)
    {
        var clip = Clip;
        if (clip == null) return;
        // Not wrapped here: 1.25 on a 2 s clip gives 2.5 s.
        float t = NormalizedTime * clip.Length;
        target.Accumulate(clip, target.Bind(clip), clip.SampleTime(t), weight, mask);
    }
}
