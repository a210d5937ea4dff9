namespace Engine.Animation.Playback;

/// <summary>A clip of a linear mixer and the parameter value at which it plays alone.</summary>
[Serializable]
public sealed class MixerChild : IMixerChild<float>
{
    public AnimationClip? Clip;
    public float Threshold;

    public MixerChild()
    {
    }

    public MixerChild(AnimationClip clip, float threshold)
    {
        Clip = clip;
        Threshold = threshold;
    }

    AnimationClip? IMixerChild<float>.ChildClip => Clip;

    float IMixerChild<float>.ChildParameter => Threshold;
}
