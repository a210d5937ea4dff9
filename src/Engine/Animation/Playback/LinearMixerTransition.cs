namespace Engine.Animation.Playback;

/// <summary>Blends clips by one parameter: between the two thresholds around it, clamped outside them.</summary>
public sealed class LinearMixerTransition : AnimationTransition
{
    [Serialized] private List<MixerChild> _children = new();
    [Serialized] private float _defaultParameter;

    /// <summary>Children in rising threshold order.</summary>
    public List<MixerChild> Children => _children;

    public float DefaultParameter
    {
        get => _defaultParameter;
        set => _defaultParameter = value;
    }

    public static LinearMixerTransition Create(string name, float fadeDuration = 0.25f)
    {
        var t = Asset.Create<LinearMixerTransition>();
        t.Name = name;
        t.FadeDuration = fadeDuration;
        return t;
    }

    public LinearMixerTransition Add(AnimationClip clip, float threshold)
    {
        _children.Add(new MixerChild(clip, threshold));
        return this;
    }

    internal override AnimationPlaybackState CreateState(AnimationLayer layer) => new LinearMixerState(layer, this);
}
