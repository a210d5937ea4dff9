using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable areas of the running host; agents and callers ask it for points and paths. Agents plan at most
/// <see cref="PlansPerFrame"/> paths at the moment they ask in a frame: the rest wait in line, and the end of each
/// frame plans up to as many again, oldest first (so many agents asking at once spread their searches over the next
/// few frames, and no frame searches more than twice the budget).
/// </summary>
public sealed class NavigationWorld : IHostService
{
    public const int DefaultPlansPerFrame = 4;

    private readonly List<NavMeshSurface> _surfaces = new(2);
    private readonly Queue<NavMeshAgent> _waiting = new(256);
    private int _plansPerFrame = DefaultPlansPerFrame;
    private int _plansThisFrame;

    public static NavigationWorld Current => Host.GetService<NavigationWorld>();

    public int SurfaceCount => _surfaces.Count;

    /// <summary>The enabled agents, kept apart by their radii.</summary>
    internal AgentCrowd Crowd { get; } = new();

    /// <summary>
    /// How many agent paths are searched as they are asked for in one frame, and again for the line at its end
    /// (at least 1).
    /// </summary>
    public int PlansPerFrame
    {
        get => _plansPerFrame;
        set => _plansPerFrame = Math.Max(1, value);
    }

    /// <summary>Agents whose path waits for a later frame.</summary>
    public int WaitingPlans => _waiting.Count;

    /// <summary>Takes one of this frame's path searches; false when they are used up (the agent waits in line).</summary>
    internal bool TryTakePlan()
    {
        if (_waiting.Count > 0 || _plansThisFrame >= _plansPerFrame) return false;
        _plansThisFrame++;
        return true;
    }

    internal void Wait(NavMeshAgent agent) => _waiting.Enqueue(agent);

    internal void Register(NavMeshSurface surface)
    {
        if (!_surfaces.Contains(surface)) _surfaces.Add(surface);
    }

    internal void Unregister(NavMeshSurface surface) => _surfaces.Remove(surface);

    /// <summary>The walkable point nearest to <paramref name="position"/>; false when there is no walkable area.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 result)
    {
        var grid = GridFor(position);
        if (grid is not null) return grid.Nearest(position, out result);
        result = position;
        return false;
    }

    /// <summary>Fills <paramref name="corners"/> with a path's points (the start excluded, the reachable goal last).</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var grid = GridFor(from);
        return grid is not null && grid.FindPath(from, to, corners);
    }

    /// <summary>The area under the point, or the closest one.</summary>
    internal NavGrid? GridFor(Vector3 position)
    {
        NavGrid? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var grid = _surfaces[i].Grid;
            float d = grid.FlatDistanceSquared(position);
            if (d < bestD)
            {
                bestD = d;
                best = grid;
            }
        }
        return best;
    }

    void IHostService.OnFrameEnd()
    {
        _plansThisFrame = 0;
        while (_waiting.Count > 0 && _plansThisFrame < _plansPerFrame)
        {
            // An agent that was destroyed, disabled or planned since it asked has nothing left to search.
            if (_waiting.Dequeue().PlanWaiting()) _plansThisFrame++;
        }
    }

    void IHostService.OnReset()
    {
        _surfaces.Clear();
        _waiting.Clear();
        _plansThisFrame = 0;
        Crowd.Clear();
    }
}
