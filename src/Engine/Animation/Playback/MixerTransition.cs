namespace Engine.Animation.Playback;

/// <summary>
/// What the mixer transitions share: their children, each a clip at a parameter value, and the parameter a new
/// state starts from. <typeparamref name="TSelf"/> is the transition itself, so that its factory and its
/// <see cref="Add"/> give the concrete type.
/// </summary>
public abstract class MixerTransition<TSelf, TChild, TParameter> : AnimationTransition
    where TSelf : MixerTransition<TSelf, TChild, TParameter>, new()
    where TChild : IMixerChild<TParameter>
{
    [Serialized] private List<TChild> _children = new();
    [Serialized] private TParameter _defaultParameter = default!;

    public List<TChild> Children => _children;

    public TParameter DefaultParameter
    {
        get => _defaultParameter;
        set => _defaultParameter = value;
    }

    public static TSelf Create(string name, float fadeDuration = 0.25f)
    {
        var t = Asset.Create<TSelf>();
        t.Name = name;
        t.FadeDuration = fadeDuration;
        return t;
    }

    public TSelf Add(AnimationClip clip, TParameter parameter)
    {
        _children.Add(NewChild(clip, parameter));
        return (TSelf)this;
    }

    private protected abstract TChild NewChild(AnimationClip clip, TParameter parameter);
}
