using System.Numerics;

namespace Engine.Navigation;

/// <summary>The walkable areas of the running host; agents and callers ask it for points and paths.</summary>
public sealed class NavigationWorld : IHostService
{
    private readonly List<NavMeshSurface> _surfaces = new(2);

    public static NavigationWorld Current => Host.GetService<NavigationWorld>();

    public int SurfaceCount => _surfaces.Count;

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

    void IHostService.OnReset() => _surfaces.Clear();
}
