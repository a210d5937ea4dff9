/*
 * Turns one float parameter into child weights, so that at most two neighbouring clips play at
 * once. The base class calls ComputeWeights with a cleared array of at least one entry, so only
 * the non-zero weights need writing.
 */
namespace Engine.Animation.Playback;

/// <summary>The playback state of a <see cref="LinearMixerTransition"/>: one float parameter.</summary>
public sealed class LinearMixerState : ParameterMixerState<MixerChild, float>
{
    internal LinearMixerState(AnimationLayer layer, LinearMixerTransition transition)
        : base(layer, transition, transition.Children, transition.DefaultParameter)
    {
    }

    public float GetThreshold(int index) => ChildParameters[index];

    private protected override bool IsSameParameter(float a, float b) => a == b;

    protected override void ComputeWeights(float[] weights)
    {
        float[] thresholds = ChildParameters;
        int n = thresholds.Length;
        float p = Parameter;
        if (n == 1 || p <= thresholds[0])
        {
            weights[0] = 1f;
            return;
        }
        if (p >= thresholds[n - 1])
        {
            weights[n - 1] = 1f;
            return;
        }
        // Relies on rising thresholds: with 0, 2, 6 and p = 3, the pair 2 and 6 gives t = 0.25, so
        // weights 0.75 and 0.25.
        for (int i = 0; i < n - 1; i++)
        {
            float a = thresholds[i];
            float b = thresholds[i + 1];
            if (p < a || p > b) continue;
            float t = b > a ? (p - a) / (b - a) : 1f;
            weights[i] = 1f - t;
            weights[i + 1] = t;
            return;
        }
    }
}
