using System.Numerics;
using Engine.Rendering;

namespace Engine.Navigation;

/// <summary>
/// The enabled agents of the host, for keeping them apart: each frame's first move sorts them into a grid of cells
/// by where they stand, and an agent asks the cells around it for the neighbours it overlaps, so the work grows with
/// the agents, not with their pairs. An agent that joins is seen from the next frame on; one that leaves is passed
/// over at once. Nothing allocates once the arrays have grown to the crowd.
/// </summary>
internal sealed class AgentCrowd
{
    // How far an agent may have walked since the grid was made, on top of the two radii.
    private const float Slack = 0.25f;

    private readonly ComponentRegistry<NavMeshAgent> _agents = new();
    private int[] _heads = new int[64];
    private int[] _next = new int[64];
    private NavMeshAgent?[] _entries = new NavMeshAgent?[64];
    private int _entryCount;
    private float _cell = 1f;
    private int _builtFrame = -1;

    public int Count => _agents.Count;

    public void Add(NavMeshAgent agent) => _agents.Add(agent);

    public void Remove(NavMeshAgent agent) => _agents.Remove(agent);

    public void Clear()
    {
        _agents.Clear();
        Array.Clear(_entries);
        _entryCount = 0;
        _builtFrame = -1;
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
        Build();
        int cx = Cell(next.X), cz = Cell(next.Z);
        int mask = _heads.Length - 1;
        var push = Vector3.Zero;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int j = _heads[Hash(cx + dx, cz + dz) & mask]; j >= 0; j = _next[j])
                {
                    var other = _entries[j]!;
                    if (ReferenceEquals(other, self) || !other.IsActiveAndEnabled) continue;
                    push += Push(self, next, radius, other);
                }
            }
        }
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

    private void Build()
    {
        int frame = Time.FrameCount;
        if (frame == _builtFrame) return;
        _builtFrame = frame;
        int n = _agents.Count;
        float widest = 0f;
        for (int i = 0; i < n; i++) widest = MathF.Max(widest, _agents[i].Radius);
        _cell = MathF.Max(0.1f, (2f * widest) + Slack);
        int size = _heads.Length;
        while (size < 2 * n) size *= 2;
        if (size != _heads.Length) _heads = new int[size];
        if (_next.Length < n)
        {
            _next = new int[Math.Max(n, _next.Length * 2)];
            _entries = new NavMeshAgent?[_next.Length];
        }
        // Leavers beyond the new count are let go of.
        if (_entryCount > n) Array.Clear(_entries, n, _entryCount - n);
        _entryCount = n;
        Array.Fill(_heads, -1);
        int mask = size - 1;
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            var p = agent.Transform.Position;
            int h = Hash(Cell(p.X), Cell(p.Z)) & mask;
            _entries[i] = agent;
            _next[i] = _heads[h];
            _heads[h] = i;
        }
    }

    private int Cell(float v) => (int)MathF.Floor(v / _cell);

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);
}
