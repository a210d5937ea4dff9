using System.Numerics;

namespace Engine.Animation.Playback;

/// <summary>A clip of a two-parameter mixer and the parameter point at which it plays alone.</summary>
[Serializable]
public sealed class MixerChild2D : IMixerChild<Vector2>
{
    public AnimationClip? Clip;
    public Vector2 Position;

    public MixerChild2D()
    {
    }

    public MixerChild2D(AnimationClip clip, Vector2 position)
    {
        Clip = clip;
        Position = position;
    }

    AnimationClip? IMixerChild<Vector2>.ChildClip => Clip;

    Vector2 IMixerChild<Vector2>.ChildParameter => Position;
}
