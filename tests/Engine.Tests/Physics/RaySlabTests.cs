/*
 * Holds the engine's ray-box shortcuts to the answers of Jitter's own JBoundingBox.RayIntersect,
 * which serves as the reference throughout. Hand-picked rays cover the edge cases, random ones
 * cover the bulk, and a last test gives a whole fan of directions to FanSlabs with a distance
 * limit and a lane mask. Entry distances are compared without tolerance, so a change that only
 * alters rounding can fail here.
 */
using Engine.Physics;
using Jitter2.Collision;
using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>The all-slabs-at-once ray-box test, alone and eight rays at a time, gives the engine's own answer and entry, to the bit.</summary>
public class RaySlabTests
{
    /// <summary>
    /// Spans x from -1 to 3, y from -0.5 to 0.5 and z from 2 to 4, so the first ray below, straight
    /// along z from the origin, enters at 2.
    /// </summary>
    private static readonly JBoundingBox s_box = new(new JVector(-1f, -0.5f, 2f), new JVector(3f, 0.5f, 4f));

    public static TheoryData<JVector, JVector> Rays => new()
    {
        { new JVector(0f, 0f, 0f), new JVector(0f, 0f, 1f) },         // straight in, two axes level
        { new JVector(0f, 0.5f, 0f), new JVector(0f, 0f, 1f) },       // along the top face
        { new JVector(0f, 0.50001f, 0f), new JVector(0f, 0f, 1f) },   // just above it
        { new JVector(-1f, 0f, 0f), new JVector(0f, 0f, 1f) },        // along a side face
        { new JVector(1f, 0f, 3f), new JVector(0.3f, 0.1f, -0.9f) },  // from inside
        { new JVector(1f, 0f, 6f), new JVector(0f, 0f, 1f) },         // pointing away
        { new JVector(-4f, 0f, 3f), new JVector(1f, 1e-13f, 0f) },    // a component below the level threshold
        { new JVector(-4f, 0.2f, 0f), new JVector(0.6f, -0.05f, 0.8f) },
        { new JVector(5f, -3f, 1f), new JVector(-0.5f, 0.7f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Gives_the_engines_answer(JVector origin, JVector direction)
    {
        var slab = new RaySlab(origin, direction);
        bool expected = s_box.RayIntersect(origin, direction, out float expectedEnter);
        var treeBox = new TreeBox(s_box);

        Assert.Equal(expected, slab.Enters(s_box, out float enter));
        Assert.Equal(expected, slab.Enters(treeBox, out float treeEnter));
        // A fan of one: the mask 1 asks for lane 0 only, and the huge limit rules nothing out. The
        // result is a bit mask, so 1 means that lane entered.
        int lanes = new FanSlabs(origin, [direction]).Entering(treeBox, Vector256.Create(float.MaxValue), 1, out float fanEnter);
        Assert.Equal(expected, lanes == 1);
        // Entry distances are compared for hits only; after a miss they carry no agreed value.
        if (!expected) return;
        Assert.Equal(expectedEnter, enter);
        Assert.Equal(expectedEnter, treeEnter);
        Assert.Equal(expectedEnter, fanEnter);
    }

    [Fact]
    public void Matches_on_random_rays_and_boxes()
    {
        var random = new Random(7);
        float R() => ((float)random.NextDouble() * 2f) - 1f;
        int hits = 0;
        for (int i = 0; i < 2000; i++)
        {
            var min = new JVector(R() * 3f, R() * 3f, R() * 3f);
            // The added size is never negative, so min stays at or below max on each axis.
            var box = new JBoundingBox(min, min + new JVector(random.NextSingle() * 2f, random.NextSingle() * 2f, random.NextSingle() * 2f));
            // Every third ray starts level with the top face and, with its y direction set to 0
            // below, runs exactly along that plane, where rounding or a wrong comparison would
            // show first.
            var origin = new JVector(R() * 5f, i % 3 == 0 ? box.Max.Y : R() * 5f, R() * 5f);
            // Every other ray aims at the box's middle, so many of them hit.
            var toward = i % 2 == 0 ? ((box.Min + box.Max) * 0.5f) - origin : new JVector(R(), R(), R());
            // Directions are not normalised, so entry is measured in lengths of the direction; an
            // aimed ray with its y kept reaches the box's middle at 1.
            var direction = new JVector(toward.X, i % 3 == 0 ? 0f : toward.Y, toward.Z);
            bool expected = box.RayIntersect(origin, direction, out float expectedEnter);
            Assert.Equal(expected, new RaySlab(origin, direction).Enters(box, out float enter));
            if (!expected) continue;
            hits++;
            Assert.Equal(expectedEnter, enter);
        }
        // Keeps the test from passing on misses alone, where no entry distance is compared.
        Assert.True(hits > 500, $"only {hits} rays hit");
    }

    [Fact]
    public void A_fan_gives_each_ray_its_own_answer()
    {
        var random = new Random(11);
        float R() => ((float)random.NextDouble() * 2f) - 1f;
        var directions = new JVector[FanSlabs.Width];
        int hits = 0;
        for (int i = 0; i < 500; i++)
        {
            var origin = new JVector(R() * 4f, R() * 4f, R() * 4f);
            var min = new JVector(R() * 3f, R() * 3f, R() * 3f);
            var box = new JBoundingBox(min, min + new JVector(random.NextSingle() * 2f, random.NextSingle() * 2f, random.NextSingle() * 2f));
            // In these rounds the lanes with a level y below (0, 3 and 6) run along the top face.
            if (i % 4 == 0) origin.Y = box.Max.Y;
            for (int k = 0; k < directions.Length; k++)
            {
                var toward = k % 2 == 0 ? ((box.Min + box.Max) * 0.5f) - origin : new JVector(R(), R(), R());
                // Some rays run level with an axis.
                directions[k] = new JVector(toward.X, k % 3 == 0 ? 0f : toward.Y, toward.Z);
            }
            // In units of each ray's own direction, like the entry distance, so some rays meet the
            // box but enter it too late to count.
            float limit = random.NextSingle() * 8f;
            // Lane 6 is left out of the mask: it must not answer whatever its ray does.
            int lanes = new FanSlabs(origin, directions).Entering(new TreeBox(box), Vector256.Create(limit), 0b1011_1111, out float nearest);
            float expectedNearest = float.MaxValue;
            for (int k = 0; k < directions.Length; k++)
            {
                // The rule for one lane: it meets the box, enters no later than the limit, and is
                // not the masked lane 6.
                bool alone = box.RayIntersect(origin, directions[k], out float enter) && enter <= limit && k != 6;
                Assert.Equal(alone, (lanes & (1 << k)) != 0);
                if (alone) expectedNearest = MathF.Min(expectedNearest, enter);
            }
            // Nearest is the smallest entry among the lanes that answered, and float.MaxValue when
            // none did; a masked or too distant lane must not lower it.
            Assert.Equal(expectedNearest, nearest);
            // Counts lanes, not rounds, so one round can add up to seven.
            hits += int.PopCount(lanes);
        }
        Assert.True(hits > 500, $"only {hits} lanes met their box");
    }
}
