using System.Numerics;

namespace Engine.Animation.Playback;

/// <summary>Blends clips by two parameters (a Cartesian mixer): each child weighs most near its point.</summary>
public sealed class MixerTransition2D : MixerTransition<MixerTransition2D, MixerChild2D, Vector2>
{
    private protected override MixerChild2D NewChild(AnimationClip clip, Vector2 parameter) => new(clip, parameter);

    internal override AnimationPlaybackState CreateState(AnimationLayer layer) => new CartesianMixerState(layer, this);
}
