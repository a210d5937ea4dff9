namespace Engine.Animation.Playback;

/// <summary>
/// Plays transitions on indexed layers over its object's hierarchy (layer 0 is the default layer). Each
/// frame, after the updates, every state advances and fires its named events, weights fade, and the
/// blended pose is written. Game time or real time, as chosen.
/// </summary>
public sealed class AnimationComponent : Component, IAnimationStepper
{
    [Serialized] private AnimatorUpdateMode _updateMode;
    [Serialized] private float _speed = 1f;

    private readonly List<AnimationLayer> _layers = new(2);
    private AnimationTarget? _target;

    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public int LayerCount => _layers.Count;

    /// <summary>The layer of that index, created (with the ones below it) on first use.</summary>
    public AnimationLayer GetLayer(int index)
    {
        if (index < 0)
        {
            Log.Error("AnimationComponent.GetLayer: layer index " + index + " is negative; using layer 0", this);
            index = 0;
        }
        while (_layers.Count <= index) _layers.Add(new AnimationLayer(this, _layers.Count));
        return _layers[index];
    }

    public AnimationPlaybackState Play(AnimationTransition transition) => GetLayer(0).Play(transition);

    public AnimationPlaybackState Play(AnimationTransition transition, float fadeDuration, FadeMode mode) =>
        GetLayer(0).Play(transition, fadeDuration, mode);

    public AnimationPlaybackState GetOrCreateState(AnimationTransition transition) => GetLayer(0).GetOrCreateState(transition);

    public void Stop()
    {
        for (int i = 0; i < _layers.Count; i++) _layers[i].Stop();
    }

    /// <summary>Re-reads the hierarchy; values are bound again at the next step.</summary>
    public void Rebind() => _target = null;

    protected override void Awake() => AnimationService.MakeRoom();

    protected override void OnDestroy()
    {
        if (Awoken) AnimationService.GiveRoomBack();
    }

    protected override void OnEnable() => AnimationService.Add(this);

    protected override void OnDisable() => AnimationService.Remove(this);

    void IAnimationStepper.StepFrame(float dt)
    {
        float scaled = dt * _speed;
        for (int i = 0; i < _layers.Count; i++) _layers[i].Step(scaled);
        if (!IsActiveAndEnabled) return;
        var target = _target ??= new AnimationTarget(Transform, this);
        for (int i = 0; i < _layers.Count; i++) _layers[i].Sample(target);
        target.Apply();
    }
}
