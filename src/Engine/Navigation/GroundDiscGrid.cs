using System.Numerics;
using Engine.Rendering;

namespace Engine.Navigation;

/// <summary>A component that stands on the ground as a disc of <see cref="Radius"/> around its transform.</summary>
internal interface IGroundDisc
{
    float Radius { get; }
}

/// <summary>
/// Discs on the ground sorted into a grid of cells by where they stood when the frame's first question came, so
/// the discs near a point are found in the cells around it: asking costs what stands near, not what stands
/// anywhere. A disc that joins is found from the next frame on; one that leaves is still handed out until then, for
/// the caller to pass over. Nothing allocates once the arrays have grown to the crowd.
/// </summary>
internal sealed class GroundDiscGrid<T> where T : Component, IGroundDisc
{
    // How far a disc may have moved since the grid was made, on top of the two radii.
    private const float Slack = 0.25f;

    private int[] _heads = new int[64];
    private int[] _next = new int[64];
    private T?[] _entries = new T?[64];
    private int _entryCount;
    private float _cell = 1f;
    private int _builtFrame = -1;

    public void Clear()
    {
        Array.Clear(_entries);
        _entryCount = 0;
        _builtFrame = -1;
    }

    /// <summary>Into <paramref name="near"/> (cleared first): the discs that can touch a disc up to the widest at <paramref name="at"/>.</summary>
    public void Gather(ComponentRegistry<T> discs, Vector3 at, List<T> near)
    {
        near.Clear();
        Build(discs);
        int cx = Cell(at.X), cz = Cell(at.Z);
        int mask = _heads.Length - 1;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int j = _heads[Hash(cx + dx, cz + dz) & mask]; j >= 0; j = _next[j]) near.Add(_entries[j]!);
            }
        }
    }

    private void Build(ComponentRegistry<T> discs)
    {
        int frame = Time.FrameCount;
        if (frame == _builtFrame) return;
        _builtFrame = frame;
        int n = discs.Count;
        float widest = 0f;
        for (int i = 0; i < n; i++) widest = MathF.Max(widest, discs[i].Radius);
        _cell = MathF.Max(0.1f, (2f * widest) + Slack);
        int size = _heads.Length;
        while (size < 2 * n) size *= 2;
        if (size != _heads.Length) _heads = new int[size];
        if (_next.Length < n)
        {
            _next = new int[Math.Max(n, _next.Length * 2)];
            _entries = new T?[_next.Length];
        }
        // Leavers beyond the new count are let go of.
        if (_entryCount > n) Array.Clear(_entries, n, _entryCount - n);
        _entryCount = n;
        Array.Fill(_heads, -1);
        int mask = size - 1;
        for (int i = 0; i < n; i++)
        {
            var disc = discs[i];
            var p = disc.Transform.Position;
            int h = Hash(Cell(p.X), Cell(p.Z)) & mask;
            _entries[i] = disc;
            _next[i] = _heads[h];
            _heads[h] = i;
        }
    }

    private int Cell(float v) => (int)MathF.Floor(v / _cell);

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);
}
