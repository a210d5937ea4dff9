/*
 * Turns two world points into a short list of corners to walk. FindPath moves both ends onto
 * walkable ground and tries the straight line first; otherwise Search links cells through their
 * parents and Pull reduces that chain to corners. If the goal is cut off, the cells closed by the
 * failed search supply a substitute goal for a second one. The buffers are shared by all searches
 * on the grid, so a path must be pulled before the next search starts. Costs count in cell widths,
 * corners in world units.
 */
using System.Numerics;

namespace Engine.Navigation;

// Shortest paths: A* over eight neighbours (no cutting past blocked corners), then string-pulled.
internal sealed partial class NavGrid
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    /// <summary>
    /// Cost from the start; it holds for the current search only where _stamp equals _search.
    /// </summary>
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _stamp;   // search id that last touched the cell
    private readonly int[] _closed;  // search id that closed the cell
    private readonly List<(float F, int Cell)> _open = new(256);
    private readonly List<int> _cells = new(256);
    /// <summary>
    /// Raised before each search, so the first id is 1 and matches no zero-filled mark; old marks
    /// lapse without clearing the arrays.
    /// </summary>
    private int _search;

    /// <summary>
    /// Fills <paramref name="corners"/> with the points to walk through from <paramref name="from"/> to
    /// <paramref name="to"/>, both first moved onto walkable ground; the last corner is the reachable goal.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!Nearest(from, out var start) || !Nearest(to, out var goal)) return false;
        if (LineClear(start, goal))
        {
            corners.Add(goal);
            return true;
        }
        CellOf(start, out int sx, out int sz, out _);
        CellOf(goal, out int gx, out int gz, out _);
        if (!Search(Index(sx, sz), Index(gx, gz)))
        {
            // Not connected: walk to the reachable cell nearest the goal instead.
            int reach = ClosestClosedTo(gx, gz);
            if (reach < 0) return false;
            goal = CellCenter(reach % Width, reach / Width);
            if (!Search(Index(sx, sz), reach)) return false;
        }
        Pull(start, goal, corners);
        return true;
    }

    private bool Search(int start, int goal)
    {
        _search++;
        _open.Clear();
        int gx = goal % Width, gz = goal / Width;
        Touch(start, 0f, -1);
        Push(Heuristic(start, gx, gz), start);
        while (_open.Count > 0)
        {
            var (f, cell) = Pop();
            if (_closed[cell] == _search) continue;
            // An improved cell is pushed again, not updated in the heap. An entry pushed at cost 3
            // for a cell since lowered to 2.41 gives back 3 here and is dropped; the tolerance
            // absorbs rounding.
            if (f - Heuristic(cell, gx, gz) > _cost[cell] + 1e-4f) continue; // stale entry
            _closed[cell] = _search;
            // Tested when popped, not when pushed, because a cheaper way to the goal may still be
            // waiting in the heap.
            if (cell == goal) return true;
            int x = cell % Width, z = cell / Width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (!IsWalkable(nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!IsWalkable(x + dx, z) || !IsWalkable(x, z + dz))) continue;
                    int n = Index(nx, nz);
                    if (_closed[n] == _search) continue;
                    float g = _cost[cell] + ((dx != 0 && dz != 0) ? Diagonal : 1f);
                    // The stamp is checked first, since an unstamped cell's cost is left from an
                    // earlier search.
                    if (_stamp[n] == _search && g >= _cost[n]) continue;
                    Touch(n, g, cell);
                    Push(g + Heuristic(n, gx, gz), n);
                }
            }
        }
        return false;
    }

    private void Touch(int cell, float cost, int parent)
    {
        _stamp[cell] = _search;
        _cost[cell] = cost;
        _parent[cell] = parent;
    }

    /// <summary>
    /// Cost on an open grid: 5 cells by 2 takes 2 diagonal and 3 straight steps, 5 + 0.414 * 2 =
    /// 5.83. It never exceeds the real cost, which keeps the found path shortest.
    /// </summary>
    private float Heuristic(int cell, int gx, int gz)
    {
        int dx = Math.Abs((cell % Width) - gx), dz = Math.Abs((cell / Width) - gz);
        return Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz));
    }

    /// <summary>
    /// Meant for right after a failed Search, when the closed cells are all those reachable from
    /// the start. Ties go to the lowest index.
    /// </summary>
    private int ClosestClosedTo(int gx, int gz)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < _closed.Length; i++)
        {
            if (_closed[i] != _search) continue;
            float d = Heuristic(i, gx, gz);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    // Keeps only the corners where the straight line from the previous corner would leave walkable ground.
    private void Pull(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        _cells.Clear();
        CellOf(goal, out int gx, out int gz, out _);
        // Parents lead from goal to start and end at -1; reversing puts the start cell at index 0.
        for (int c = Index(gx, gz); c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
        var anchor = start;
        int k = 0;
        while (true)
        {
            if (LineClear(anchor, goal))
            {
                corners.Add(goal);
                return;
            }
            int far = k;
            for (int j = k + 1; j < _cells.Count; j++)
            {
                // Stops at the first hidden cell, even if a later one would be visible again.
                if (!LineClear(anchor, CenterOf(_cells[j]))) break;
                far = j;
            }
            // When even the next cell is hidden, it is taken anyway, so k grows on each pass and
            // the loop ends.
            if (far == k) far = Math.Min(k + 1, _cells.Count - 1);
            if (far == k)
            {
                corners.Add(goal);
                return;
            }
            anchor = CenterOf(_cells[far]);
            corners.Add(anchor);
            k = far;
        }
    }

    private Vector3 CenterOf(int cell) => CellCenter(cell % Width, cell / Width);

    // Binary min-heap on F.
    private void Push(float f, int cell)
    {
        _open.Add((f, cell));
        int i = _open.Count - 1;
        while (i > 0)
        {
            int p = (i - 1) / 2;
            if (_open[p].F <= _open[i].F) break;
            (_open[p], _open[i]) = (_open[i], _open[p]);
            i = p;
        }
    }

    private (float F, int Cell) Pop()
    {
        var top = _open[0];
        int last = _open.Count - 1;
        // The last entry fills the root, then sinks by swapping with its smaller child until
        // neither child is smaller. The heap must not be empty; Search checks the count first.
        _open[0] = _open[last];
        _open.RemoveAt(last);
        int i = 0;
        while (true)
        {
            int l = (2 * i) + 1, r = l + 1, m = i;
            if (l < _open.Count && _open[l].F < _open[m].F) m = l;
            if (r < _open.Count && _open[r].F < _open[m].F) m = r;
            if (m == i) break;
            (_open[m], _open[i]) = (_open[i], _open[m]);
            i = m;
        }
        return top;
    }
}
