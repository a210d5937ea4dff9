namespace Engine.Animation.Playback;

/// <summary>The playback state of a <see cref="LinearMixerTransition"/>: one float parameter.</summary>
public sealed class LinearMixerState : MixerState
{
    private readonly float[] _thresholds;
    private float _parameter;

    internal LinearMixerState(AnimationLayer layer, LinearMixerTransition transition)
        : base(layer, transition, ClipsOf(transition.Children, static c => c.Clip))
    {
        _thresholds = new float[transition.Children.Count];
        for (int i = 0; i < _thresholds.Length; i++) _thresholds[i] = transition.Children[i].Threshold;
        _parameter = transition.DefaultParameter;
    }

    public float Parameter
    {
        get => _parameter;
        set
        {
            if (_parameter == value) return;
            _parameter = value;
            InvalidateWeights();
        }
    }

    public float GetThreshold(int index) => _thresholds[index];

    protected override void ComputeWeights(float[] weights)
    {
        int n = _thresholds.Length;
        float p = _parameter;
        if (n == 1 || p <= _thresholds[0])
        {
            weights[0] = 1f;
            return;
        }
        if (p >= _thresholds[n - 1])
        {
            weights[n - 1] = 1f;
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _thresholds[i];
            float b = _thresholds[i + 1];
            if (p < a || p > b) continue;
            float t = b > a ? (p - a) / (b - a) : 1f;
            weights[i] = 1f - t;
            weights[i + 1] = t;
            return;
        }
    }
}
