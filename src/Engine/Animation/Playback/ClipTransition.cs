/*
 * Holds a clip and the inherited fade, speed and event settings, from which a layer creates one
 * ClipState on first play and reuses it afterwards.
 */
namespace Engine.Animation.Playback;

/// <summary>Plays one clip.</summary>
public sealed class ClipTransition : AnimationTransition
{
    [Serialized] private AnimationClip? _clip;

    public AnimationClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    public static ClipTransition Create(AnimationClip clip, float fadeDuration = 0.25f)
    {
        var t = Asset.Create<ClipTransition>();
        t.Name = clip.Name;
        t._clip = clip;
        // Goes through the property, which raises a negative duration to 0.
        t.FadeDuration = fadeDuration;
        return t;
    }

    internal override AnimationPlaybackState CreateState(AnimationLayer layer) => new ClipState(layer, this);
}
