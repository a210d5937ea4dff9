namespace Engine.Animation.Playback;

/// <summary>A clip of a linear mixer and the parameter value at which it plays alone.</summary>
[Serializable]
public sealed class MixerChild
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
}
