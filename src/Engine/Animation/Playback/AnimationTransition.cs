namespace Engine.Animation.Playback;

/// <summary>
/// Something a layer can play: a clip or a mixer of clips, with the fade it plays with, a speed and its
/// named events. One transition has one playback state per layer.
/// </summary>
public abstract class AnimationTransition : Asset
{
    [Serialized] private float _fadeDuration = 0.25f;
    [Serialized] private FadeMode _fadeMode;
    [Serialized] private float _speed = 1f;
    [Serialized] private List<AnimationNamedEvent> _events = new();
    [Serialized] private float _endNormalizedTime = 1f;

    public float FadeDuration
    {
        get => _fadeDuration;
        set => _fadeDuration = MathF.Max(0f, value);
    }

    public FadeMode FadeMode
    {
        get => _fadeMode;
        set => _fadeMode = value;
    }

    /// <summary>The state's speed, applied on every play of the transition.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public List<AnimationNamedEvent> Events => _events;

    public float EndNormalizedTime
    {
        get => _endNormalizedTime;
        set => _endNormalizedTime = value;
    }

    /// <summary>A new event sequence with the authored names and times and no callbacks.</summary>
    public AnimationEventSequence CreateEventSequence()
    {
        var seq = new AnimationEventSequence { EndNormalizedTime = _endNormalizedTime };
        for (int i = 0; i < _events.Count; i++) seq.Add(_events[i].Name, _events[i].NormalizedTime);
        return seq;
    }

    internal abstract AnimationPlaybackState CreateState(AnimationLayer layer);
}
