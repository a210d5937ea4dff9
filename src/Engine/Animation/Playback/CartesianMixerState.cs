using System.Numerics;

namespace Engine.Animation.Playback;

/// <summary>
/// The playback state of a <see cref="MixerTransition2D"/>: parameters X and Y. Weights by gradient bands:
/// each child weighs by how far the parameter point lies toward it from every other child, normalised.
/// </summary>
public sealed class CartesianMixerState : ParameterMixerState<MixerChild2D, Vector2>
{
    internal CartesianMixerState(AnimationLayer layer, MixerTransition2D transition)
        : base(layer, transition, transition.Children, transition.DefaultParameter)
    {
    }

    private protected override bool IsSameParameter(Vector2 a, Vector2 b) => a == b;

    public float ParameterX
    {
        get => Parameter.X;
        set => Parameter = new Vector2(value, Parameter.Y);
    }

    public float ParameterY
    {
        get => Parameter.Y;
        set => Parameter = new Vector2(Parameter.X, value);
    }

    protected override void ComputeWeights(float[] weights)
    {
        Vector2[] points = ChildParameters;
        Vector2 parameter = Parameter;
        int n = points.Length;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            float w = 1f;
            var pi = points[i];
            var toParameter = parameter - pi;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                var edge = points[j] - pi;
                float lengthSquared = edge.LengthSquared();
                if (lengthSquared <= 0f) continue;
                float h = 1f - Vector2.Dot(toParameter, edge) / lengthSquared;
                w = MathF.Min(w, Math.Clamp(h, 0f, 1f));
            }
            weights[i] = w;
            total += w;
        }
        if (total <= 0f)
        {
            // Outside every band: the nearest child plays alone.
            int nearest = 0;
            for (int i = 1; i < n; i++)
                if (Vector2.DistanceSquared(parameter, points[i]) < Vector2.DistanceSquared(parameter, points[nearest])) nearest = i;
            weights[nearest] = 1f;
            return;
        }
        for (int i = 0; i < n; i++) weights[i] /= total;
    }
}
