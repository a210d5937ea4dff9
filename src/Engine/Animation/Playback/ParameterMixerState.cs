namespace Engine.Animation.Playback;

/// <summary>
/// What the mixer states share: the parameter value of each child, read once from the transition, and the current
/// parameter, whose change makes the weights be computed again.
/// </summary>
public abstract class ParameterMixerState<TChild, TParameter> : MixerState
    where TChild : IMixerChild<TParameter>
{
    private readonly TParameter[] _childParameters;
    private TParameter _parameter;

    private protected ParameterMixerState(AnimationLayer layer, AnimationTransition transition, List<TChild> children,
        TParameter defaultParameter)
        : base(layer, transition, ClipsOf(children))
    {
        _childParameters = new TParameter[children.Count];
        for (int i = 0; i < _childParameters.Length; i++) _childParameters[i] = children[i].ChildParameter;
        _parameter = defaultParameter;
    }

    public TParameter Parameter
    {
        get => _parameter;
        set
        {
            if (IsSameParameter(_parameter, value)) return;
            _parameter = value;
            InvalidateWeights();
        }
    }

    /// <summary>The parameter value of each child, in child order.</summary>
    private protected TParameter[] ChildParameters => _childParameters;

    /// <summary>The parameter type's own equality (NaN never equals itself, so a NaN write always recomputes).</summary>
    private protected abstract bool IsSameParameter(TParameter a, TParameter b);

    private static AnimationClip?[] ClipsOf(List<TChild> children)
    {
        var clips = new AnimationClip?[children.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = children[i].ChildClip;
        return clips;
    }
}
