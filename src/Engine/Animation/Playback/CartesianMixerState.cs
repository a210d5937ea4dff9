using System.Numerics;

namespace Engine.Animation.Playback;

/// <summary>
/// The playback state of a <see cref="MixerTransition2D"/>: parameters X and Y. Weights by gradient bands:
/// each child weighs by how far the parameter point lies toward it from every other child, normalised.
/// </summary>
public sealed class CartesianMixerState : MixerState
{
    private readonly Vector2[] _points;
    private Vector2 _parameter;

    internal CartesianMixerState(AnimationLayer layer, MixerTransition2D transition)
        : base(layer, transition, ClipsOf(transition.Children, static c => c.Clip))
    {
        _points = new Vector2[transition.Children.Count];
        for (int i = 0; i < _points.Length; i++) _points[i] = transition.Children[i].Position;
        _parameter = transition.DefaultParameter;
    }

    public Vector2 Parameter
    {
        get => _parameter;
        set
        {
            if (_parameter == value) return;
            _parameter = value;
            InvalidateWeights();
        }
    }

    public float ParameterX
    {
        get => _parameter.X;
        set => Parameter = new Vector2(value, _parameter.Y);
    }

    public float ParameterY
    {
        get => _parameter.Y;
        set => Parameter = new Vector2(_parameter.X, value);
    }

    protected override void ComputeWeights(float[] weights)
    {
        int n = _points.Length;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            float w = 1f;
            var pi = _points[i];
            var toParameter = _parameter - pi;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                var edge = _points[j] - pi;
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
                if (Vector2.DistanceSquared(_parameter, _points[i]) < Vector2.DistanceSquared(_parameter, _points[nearest])) nearest = i;
            weights[nearest] = 1f;
            return;
        }
        for (int i = 0; i < n; i++) weights[i] /= total;
    }
}
