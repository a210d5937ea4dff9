using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A baked walkable area: square cells on a ground plane, each walkable or cut out. Answers the nearest
/// walkable point, straight-line visibility and shortest paths (A* over eight neighbours, then shortened to
/// the corners that visibility needs). Search buffers are allocated once per bake.
/// </summary>
internal sealed partial class NavGrid
{
    private readonly bool[] _walkable;

    public NavGrid(Vector3 min, float cellSize, int width, int depth)
    {
        Min = min;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _walkable = new bool[width * depth];
        _cost = new float[_walkable.Length];
        _parent = new int[_walkable.Length];
        _stamp = new int[_walkable.Length];
        _closed = new int[_walkable.Length];
    }

    /// <summary>Corner with the lowest x and z; its y is the ground height.</summary>
    public Vector3 Min { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public float Ground => Min.Y;

    public int WalkableCount { get; private set; }

    public void SetWalkable(int x, int z, bool walkable)
    {
        int i = Index(x, z);
        if (_walkable[i] == walkable) return;
        _walkable[i] = walkable;
        WalkableCount += walkable ? 1 : -1;
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[Index(x, z)];

    public bool IsWalkable(Vector3 p)
    {
        CellOf(p, out int x, out int z, out bool inside);
        return inside && _walkable[Index(x, z)];
    }

    public Vector3 CellCenter(int x, int z) => new(Min.X + ((x + 0.5f) * CellSize), Min.Y, Min.Z + ((z + 0.5f) * CellSize));

    /// <summary>Squared flat distance from the grid's area to a point (0 inside).</summary>
    public float FlatDistanceSquared(Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Max(Min.X - p.X, p.X - (Min.X + (Width * CellSize))));
        float dz = MathF.Max(0f, MathF.Max(Min.Z - p.Z, p.Z - (Min.Z + (Depth * CellSize))));
        return (dx * dx) + (dz * dz);
    }

    /// <summary>The walkable point nearest to <paramref name="p"/> on the ground plane; false when nothing is walkable.</summary>
    public bool Nearest(Vector3 p, out Vector3 result)
    {
        result = new Vector3(p.X, Ground, p.Z);
        if (WalkableCount == 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Z)) return false;
        CellOf(p, out int cx, out int cz, out bool inside);
        if (inside && _walkable[Index(cx, cz)]) return true;

        int bestX = -1, bestZ = -1;
        float best = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        // The rings go round the cell nearest the point. A cell of ring r is r cells from the start cell along x or
        // along z, so along that axis it is at least (r - 1) cells farther than the area's edge is from the point, and
        // along the other at least as far as the edge; from a point off the area that bound stops the search early.
        float offX = MathF.Max(0f, MathF.Max(Min.X - p.X, p.X - (Min.X + (Width * CellSize))));
        float offZ = MathF.Max(0f, MathF.Max(Min.Z - p.Z, p.Z - (Min.Z + (Depth * CellSize))));
        for (int r = 0; r <= maxRing; r++)
        {
            float ringMin = (r - 1) * CellSize;
            if (ringMin > 0f)
            {
                float alongX = ((offX + ringMin) * (offX + ringMin)) + (offZ * offZ);
                float alongZ = (offX * offX) + ((offZ + ringMin) * (offZ + ringMin));
                if (MathF.Min(alongX, alongZ) > best) break;
            }
            for (int dz = -r; dz <= r; dz++)
            {
                bool edge = dz == -r || dz == r;
                int step = edge ? 1 : 2 * r;
                for (int dx = -r; dx <= r; dx += Math.Max(step, 1))
                {
                    int x = cx + dx, z = cz + dz;
                    if (!IsWalkable(x, z)) continue;
                    float d = SquaredDistanceToCell(p, x, z);
                    if (d < best)
                    {
                        best = d;
                        bestX = x;
                        bestZ = z;
                    }
                }
            }
        }
        if (bestX < 0) return false;
        // Just inside the chosen cell, so the point reads back as walkable.
        float inset = CellSize * 0.01f;
        float x0 = Min.X + (bestX * CellSize), z0 = Min.Z + (bestZ * CellSize);
        result = new Vector3(
            Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset),
            Ground,
            Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset));
        return true;
    }

    /// <summary>True when every cell the flat segment from a to b crosses is walkable.</summary>
    public bool LineClear(Vector3 a, Vector3 b)
    {
        CellOf(a, out int x, out int z, out bool insideA);
        CellOf(b, out int xEnd, out int zEnd, out bool insideB);
        if (!insideA || !insideB) return false;
        if (!_walkable[Index(x, z)]) return false;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        float ax = (a.X - Min.X) / CellSize, az = (a.Z - Min.Z) / CellSize;
        float tDeltaX = dx != 0f ? MathF.Abs(CellSize / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? MathF.Abs(CellSize / dz) : float.PositiveInfinity;
        float tMaxX = dx != 0f ? (stepX > 0 ? (x + 1 - ax) : (ax - x)) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0f ? (stepZ > 0 ? (z + 1 - az) : (az - z)) * tDeltaZ : float.PositiveInfinity;
        int guard = Width + Depth + 2;
        while ((x != xEnd || z != zEnd) && guard-- > 0)
        {
            if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    private int Index(int x, int z) => (z * Width) + x;

    private void CellOf(Vector3 p, out int x, out int z, out bool inside)
    {
        float fx = (p.X - Min.X) / CellSize;
        float fz = (p.Z - Min.Z) / CellSize;
        inside = fx >= 0f && fz >= 0f && fx <= Width && fz <= Depth;
        x = Math.Clamp((int)MathF.Floor(fx), 0, Width - 1);
        z = Math.Clamp((int)MathF.Floor(fz), 0, Depth - 1);
    }

    private float SquaredDistanceToCell(Vector3 p, int x, int z)
    {
        float x0 = Min.X + (x * CellSize), z0 = Min.Z + (z * CellSize);
        float ddx = MathF.Max(0f, MathF.Max(x0 - p.X, p.X - (x0 + CellSize)));
        float ddz = MathF.Max(0f, MathF.Max(z0 - p.Z, p.Z - (z0 + CellSize)));
        return (ddx * ddx) + (ddz * ddz);
    }
}
