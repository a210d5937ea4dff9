using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>The nearest walkable point is the one a look at every walkable cell finds, near the area or far off it.</summary>
public class NavGridNearestTests
{
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 30f)]
    [InlineData(3, 300f)]
    public void Nearest_agrees_with_a_look_at_every_cell(int seed, float reach)
    {
        var random = new Random(seed);
        var grid = new NavGrid(new Vector3(-5f, 0f, -8f), 0.5f, 20, 32);
        for (int x = 0; x < grid.Width; x++)
            for (int z = 0; z < grid.Depth; z++)
                grid.SetWalkable(x, z, random.NextDouble() < 0.3);
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3((float)((random.NextDouble() * 2) - 1) * reach, 0f, (float)((random.NextDouble() * 2) - 1) * reach);
            Assert.True(grid.Nearest(p, out var found));
            Assert.True(grid.IsWalkable(found), $"{found} is not walkable");
            float best = float.MaxValue;
            for (int x = 0; x < grid.Width; x++)
            {
                for (int z = 0; z < grid.Depth; z++)
                {
                    if (!grid.IsWalkable(x, z)) continue;
                    var c = grid.CellCenter(x, z);
                    float dx = MathF.Max(0f, MathF.Abs(p.X - c.X) - 0.25f), dz = MathF.Max(0f, MathF.Abs(p.Z - c.Z) - 0.25f);
                    best = MathF.Min(best, (dx * dx) + (dz * dz));
                }
            }
            // The point found sits a hair inside its cell, so it may be that much farther.
            float got = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(found.X, found.Z));
            Assert.True(MathF.Abs(got - MathF.Sqrt(best)) <= 0.01f, $"from {p}: {got} against {MathF.Sqrt(best)}");
        }
    }
}
