namespace Engine.Animation.Playback;

/// <summary>
/// One transition playing (or ready to play) on one layer: its time, speed, weight and named events.
/// Normalised time counts lengths played, looping or not: a looping state goes on past 1 (callers take the
/// fraction); a state that does not loop also counts on past 1 while its pose holds the last frame, and fires
/// its events and its end once. Writing the normalised time moves playback there (0 restarts it) without
/// firing the events in between.
/// </summary>
public abstract class AnimationPlaybackState
{
    private float _normalizedTime;
    private float _speed = 1f;
    private AnimationEventSequence _events;
    private bool _startInclusive = true;
    private int _timeVersion;

    internal float TargetWeight;
    internal float FadeSpeed;

    protected AnimationPlaybackState(AnimationLayer layer, AnimationTransition transition)
    {
        Layer = layer;
        Transition = transition;
        _events = transition.CreateEventSequence();
        _speed = transition.Speed;
    }

    public AnimationLayer Layer { get; }

    public AnimationTransition Transition { get; }

    /// <summary>Seconds of one pass.</summary>
    public abstract float Length { get; }

    public abstract bool IsLooping { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>Current blend weight on the layer, 0 to 1.</summary>
    public float Weight { get; internal set; }

    /// <summary>Playback rate; 0 holds the state still.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public float NormalizedTime
    {
        get => _normalizedTime;
        set
        {
            float v = float.IsFinite(value) ? value : 0f;
            if (!IsLooping && v < 0f) v = 0f;
            _normalizedTime = v;
            _startInclusive = true;
            _timeVersion++;
        }
    }

    /// <summary>Seconds played.</summary>
    public float Time
    {
        get => _normalizedTime * Length;
        set
        {
            float length = Length;
            NormalizedTime = length > 0f ? value / length : 0f;
        }
    }

    /// <summary>The state's events. Setting gives it another sequence (used by reference, not copied).</summary>
    public AnimationEventSequence Events
    {
        get => _events;
        set => _events = value ?? new AnimationEventSequence();
    }

    public void Play() => IsPlaying = true;

    /// <summary>Stops playback and rewinds to the start; the weight is left as it is.</summary>
    public void Stop()
    {
        IsPlaying = false;
        NormalizedTime = 0f;
    }

    /// <summary>Adds this state's sample, at the given weight, to the layer's blend.</summary>
    internal abstract void Sample(AnimationTarget target, float weight, AvatarMask? mask);

    /// <summary>Advances time and fires the events passed; then moves the weight toward its target.</summary>
    internal void Step(float dt)
    {
        if (IsPlaying && _speed > 0f && dt > 0f) Advance(dt * _speed);
        StepFade(dt);
    }

    private void Advance(float dt)
    {
        float length = Length;
        float before = _normalizedTime;
        bool inclusive = _startInclusive;
        _startInclusive = false;
        if (!IsLooping)
        {
            // Time only grows, so each event of the one pass is crossed once; a clip without length ends at once.
            float raw = length > 0f ? before + dt / length : MathF.Max(before, 1f);
            _normalizedTime = raw;
            Fire(before, raw, inclusive, passes: 0);
            return;
        }
        if (length <= 0f) return;
        float after = before + dt / length;
        _normalizedTime = after;
        Fire(before, after, inclusive, passes: 16);
    }

    // Fires every slot whose time (plus whole passes for a looping state) lies in (before, after].
    private void Fire(float before, float after, bool inclusive, int passes)
    {
        int version = _timeVersion;
        var seq = _events;
        int first = passes > 0 ? (int)MathF.Floor(before) : 0;
        int last = passes > 0 ? Math.Min((int)MathF.Floor(after), first + passes) : 0;
        for (int pass = first; pass <= last; pass++)
        {
            for (int i = 0; i < seq.Count; i++)
            {
                float t = pass + seq.GetNormalizedTime(i);
                if (!Crossed(before, after, t, inclusive)) continue;
                Invoke(seq.GetCallback(i));
                if (version != _timeVersion || !ReferenceEquals(seq, _events)) return;
            }
            float end = pass + seq.EndNormalizedTime;
            if (Crossed(before, after, end, inclusive))
            {
                Invoke(seq.EndCallback);
                if (version != _timeVersion || !ReferenceEquals(seq, _events)) return;
            }
        }
    }

    private static bool Crossed(float before, float after, float t, bool inclusive) =>
        (t > before || (inclusive && t >= before)) && t <= after;

    private void Invoke(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, Layer.Component);
        }
    }

    private void StepFade(float dt)
    {
        if (Weight == TargetWeight) return;
        if (FadeSpeed <= 0f)
        {
            Weight = TargetWeight;
        }
        else
        {
            float step = FadeSpeed * dt;
            Weight = Weight < TargetWeight ? MathF.Min(TargetWeight, Weight + step) : MathF.Max(TargetWeight, Weight - step);
        }
        if (Weight <= 0f && TargetWeight <= 0f) Stop();
    }
}
