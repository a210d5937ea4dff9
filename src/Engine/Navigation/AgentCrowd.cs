using System.Numerics;
using Engine.Rendering;

namespace Engine.Navigation;

/// <summary>
/// The enabled agents of the host, kept apart: an agent about to move is pushed out of the agents it would overlap,
/// found through a grid of the crowd, so the work grows with the agents, not with their pairs.
/// </summary>
internal sealed class AgentCrowd
{
    private readonly ComponentRegistry<NavMeshAgent> _agents = new();
    private readonly GroundDiscGrid<NavMeshAgent> _grid = new();
    private readonly List<NavMeshAgent> _near = new(32);

    public void Add(NavMeshAgent agent)
    {
        _agents.Add(agent);
        // Room for every agent near one, made as agents come rather than in a crowded move.
        _near.EnsureCapacity(_agents.Count);
    }

    public void Remove(NavMeshAgent agent) => _agents.Remove(agent);

    public void Clear()
    {
        _agents.Clear();
        _grid.Clear();
        _near.Clear();
    }

    /// <summary>
    /// Moves <paramref name="next"/>, where <paramref name="self"/> is about to stand, out of the agents it would
    /// overlap, by half of each overlap: the other agent takes the other half on its own move. From an agent of radius
    /// 0, which moves for nobody, it takes all of it.
    /// </summary>
    public Vector3 Separate(NavMeshAgent self, Vector3 next)
    {
        float radius = self.Radius;
        if (radius <= 0f || _agents.Count < 2) return next;
        _grid.Gather(_agents, next, _near);
        var push = Vector3.Zero;
        for (int i = 0; i < _near.Count; i++)
        {
            var other = _near[i];
            if (ReferenceEquals(other, self) || !other.IsActiveAndEnabled) continue;
            push += Push(self, next, radius, other);
        }
        _near.Clear();
        return next + push;
    }

    /// <summary>Self's share of its overlap, standing at <paramref name="at"/>, with the other agent, away from it.</summary>
    private static Vector3 Push(NavMeshAgent self, Vector3 at, float radius, NavMeshAgent other)
    {
        float reach = radius + other.Radius;
        var there = other.Transform.Position;
        float ox = at.X - there.X, oz = at.Z - there.Z;
        float d2 = (ox * ox) + (oz * oz);
        if (d2 >= reach * reach) return Vector3.Zero;
        float d = MathF.Sqrt(d2);
        Vector3 away;
        if (d > 1e-4f) away = new Vector3(ox / d, 0f, oz / d);
        else
        {
            // On the same spot: the two go apart along a line fixed by which objects they are.
            float angle = (self.InstanceId - other.InstanceId) * 2.39996f;
            away = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }
        return away * ((reach - d) * (other.Radius > 0f ? 0.5f : 1f));
    }
}
