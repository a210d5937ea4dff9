using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A simple local avoidance in place of a reciprocal-velocity one: each step the agent heads for its target at
/// the speed it was given and is pushed apart from the other enabled agents it overlaps (radii summed), the push
/// shared by their priorities; only the agents standing near are looked at. It does not look ahead at others'
/// velocities, so agents meeting head-on slide past only once they touch.
/// </summary>
public sealed class LocalAvoidance : Component, IGroundDisc
{
    [Serialized] private float _radius = 0.5f;

    private Vector3 _target;
    private float _speed;
    private float _maxSpeed;
    private bool _hasTarget;

    /// <summary>Weight of this agent against others in a push; a lower one gives way more (one that is not finite counts as 1).</summary>
    public float priorityMultiplier = 1f;

    /// <summary>How much the agent keeps to its heading in a crowd (0..1); a push scales by one minus half of it.</summary>
    public float flowFollowingStrength;

    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public void SetTarget(Vector3 position, float speed, float maxSpeed)
    {
        _target = position;
        _speed = float.IsFinite(speed) ? MathF.Max(0f, speed) : 0f;
        _maxSpeed = float.IsFinite(maxSpeed) ? MathF.Max(0f, maxSpeed) : 0f;
        _hasTarget = true;
    }

    /// <summary>The movement for one step of <paramref name="deltaTime"/> from <paramref name="position"/>.</summary>
    public Vector3 CalculateMovementDelta(Vector3 position, float deltaTime)
    {
        if (!(deltaTime > 0f)) return Vector3.Zero;
        var step = Vector3.Zero;
        if (_hasTarget)
        {
            var toTarget = Vectors.Flat(_target - position);
            step = Vectors.ClampMagnitude(Vectors.SafeNormalize(toTarget) * (_speed * deltaTime), toTarget.Length());
        }
        var crowd = LocalAvoidanceAgents.Current;
        var near = crowd.Near;
        crowd.Grid.Gather(crowd.Agents, position, near);
        var push = Vector3.Zero;
        for (int i = 0; i < near.Count; i++)
        {
            var other = near[i];
            if (other == this || !other.IsActiveAndEnabled) continue;
            var away = Vectors.Flat(position - other.Transform.Position);
            float overlap = _radius + other._radius - away.Length();
            if (overlap <= 0f) continue;
            float theirs = Weight(other.priorityMultiplier);
            float share = theirs / MathF.Max(1e-4f, theirs + Weight(priorityMultiplier));
            var dir = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitX;
            push += dir * (overlap * share);
        }
        near.Clear();
        push *= 1f - (0.5f * Math.Clamp(flowFollowingStrength, 0f, 1f));
        float limit = (_hasTarget ? MathF.Max(_maxSpeed, _speed) : _maxSpeed) * deltaTime;
        return Vectors.ClampMagnitude(step + push, MathF.Max(limit, step.Length()));
    }

    // A priority that is not finite counts as the default one.
    private static float Weight(float priority) => float.IsFinite(priority) ? priority : 1f;

    protected override void OnEnable() => LocalAvoidanceAgents.Current.Add(this);

    protected override void OnDisable() => Host.FindService<LocalAvoidanceAgents>()?.Agents.Remove(this);
}
