namespace Engine.Animation.Playback;

/// <summary>
/// Blends clips by one parameter: between the two thresholds around it, clamped outside them. Children are in rising
/// threshold order.
/// </summary>
public sealed class LinearMixerTransition : MixerTransition<LinearMixerTransition, MixerChild, float>
{
    private protected override MixerChild NewChild(AnimationClip clip, float parameter) => new(clip, parameter);

    internal override AnimationPlaybackState CreateState(AnimationLayer layer) => new LinearMixerState(layer, this);
}
