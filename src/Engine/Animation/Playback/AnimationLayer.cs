namespace Engine.Animation.Playback;

/// <summary>
/// A layer of an animation component. Playing a transition fades its state in and every other state of
/// the layer out; a state that fades out keeps playing until its weight reaches 0, then stops. Layers above
/// blend over the ones below by their weight, limited to their mask when they have one.
/// </summary>
public sealed class AnimationLayer
{
    private readonly List<AnimationPlaybackState> _states = new(4);
    private readonly Dictionary<AnimationTransition, AnimationPlaybackState> _byTransition = new();
    private float _weight;

    internal AnimationLayer(AnimationComponent component, int index)
    {
        Component = component;
        Index = index;
        _weight = index == 0 ? 1f : 0f;
    }

    public AnimationComponent Component { get; }

    public int Index { get; }

    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(value, 0f, 1f);
    }

    public AvatarMask? Mask { get; set; }

    /// <summary>The state of the last play, none before the first.</summary>
    public AnimationPlaybackState? CurrentState { get; private set; }

    public IReadOnlyList<AnimationPlaybackState> States => _states;

    /// <summary>The state of the transition on this layer, created (not playing, weight 0) on first use.</summary>
    public AnimationPlaybackState GetOrCreateState(AnimationTransition transition)
    {
        if (_byTransition.TryGetValue(transition, out var state)) return state;
        state = transition.CreateState(this);
        _byTransition.Add(transition, state);
        _states.Add(state);
        return state;
    }

    /// <summary>Plays with the transition's own fade duration and fade mode.</summary>
    public AnimationPlaybackState Play(AnimationTransition transition) =>
        Play(transition, transition.FadeDuration, transition.FadeMode);

    /// <summary>
    /// Plays the transition's state, fading over <paramref name="fadeDuration"/>; returns that state. A state
    /// that is already playing carries on where it is unless the fade mode restarts it.
    /// </summary>
    public AnimationPlaybackState Play(AnimationTransition transition, float fadeDuration, FadeMode mode)
    {
        var state = GetOrCreateState(transition);
        state.Speed = transition.Speed;
        if (mode is FadeMode.FromStart or FadeMode.NormalizedFromStart) state.NormalizedTime = 0f;
        if (mode is FadeMode.NormalizedSpeed or FadeMode.NormalizedDuration or FadeMode.NormalizedFromStart)
            fadeDuration *= state.Length;
        if (_weight <= 0f) _weight = 1f;
        CurrentState = state;
        state.Play();

        if (fadeDuration <= 0f)
        {
            for (int i = 0; i < _states.Count; i++)
            {
                var s = _states[i];
                if (ReferenceEquals(s, state)) continue;
                s.Weight = 0f;
                s.TargetWeight = 0f;
                s.FadeSpeed = 0f;
                if (s.IsPlaying) s.Stop();
            }
            state.Weight = 1f;
            state.TargetWeight = 1f;
            state.FadeSpeed = 0f;
            return state;
        }

        bool fixedDuration = mode is FadeMode.FixedDuration or FadeMode.NormalizedDuration;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            s.TargetWeight = ReferenceEquals(s, state) ? 1f : 0f;
            float distance = MathF.Abs(s.TargetWeight - s.Weight);
            s.FadeSpeed = fixedDuration ? distance / fadeDuration : 1f / fadeDuration;
        }
        return state;
    }

    /// <summary>Stops every state of the layer at once.</summary>
    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            s.Weight = 0f;
            s.TargetWeight = 0f;
            s.Stop();
        }
        CurrentState = null;
    }

    internal void Step(float dt)
    {
        // A callback may play another transition and add a state; new states wait for the next step.
        int count = _states.Count;
        for (int i = 0; i < count && i < _states.Count; i++) _states[i].Step(dt);
    }

    internal void Sample(AnimationTarget target)
    {
        target.BeginLayer();
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Weight > 0f) s.Sample(target, s.Weight, Mask);
        }
        target.EndLayer(Index == 0 ? 1f : _weight);
    }
}
