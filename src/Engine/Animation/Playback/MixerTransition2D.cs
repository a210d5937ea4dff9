using System.Numerics;

namespace Engine.Animation.Playback;

/// <summary>Blends clips by two parameters (a Cartesian mixer): each child weighs most near its point.</summary>
public sealed class MixerTransition2D : AnimationTransition
{
    [Serialized] private List<MixerChild2D> _children = new();
    [Serialized] private Vector2 _defaultParameter;

    public List<MixerChild2D> Children => _children;

    public Vector2 DefaultParameter
    {
        get => _defaultParameter;
        set => _defaultParameter = value;
    }

    public static MixerTransition2D Create(string name, float fadeDuration = 0.25f)
    {
        var t = Asset.Create<MixerTransition2D>();
        t.Name = name;
        t.FadeDuration = fadeDuration;
        return t;
    }

    public MixerTransition2D Add(AnimationClip clip, Vector2 position)
    {
        _children.Add(new MixerChild2D(clip, position));
        return this;
    }

    internal override AnimationPlaybackState CreateState(AnimationLayer layer) => new CartesianMixerState(layer, this);
}
