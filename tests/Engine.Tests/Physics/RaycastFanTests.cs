using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Each ray of a fan finds what the same ray finds alone: the same collider, point, normal and distance.</summary>
public class RaycastFanTests : PhysicsTestBase
{
    [Theory]
    [InlineData(5, 6f, 1)]      // the bots' fan
    [InlineData(13, 9f, 2)]     // longer than one walk, so it goes in parts
    [InlineData(1, 4f, 3)]
    public void Each_ray_finds_what_it_finds_alone(int rays, float range, int seed)
    {
        var random = new Random(seed);
        float R() => ((float)random.NextDouble() * 2f) - 1f;
        // A crowd of mixed colliders, triggers among them, some on a layer the mask leaves out.
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector3(R() * 6f, R() * 1.5f, R() * 6f);
            var so = (i % 3) switch
            {
                0 => Box($"B{i}", at, new Vector3(0.4f + random.NextSingle(), 0.5f, 0.4f + random.NextSingle()), trigger: i % 2 == 0),
                1 => Sphere($"S{i}", at, 0.2f + (random.NextSingle() * 0.5f), trigger: i % 2 == 0),
                _ => TurnedCapsule($"C{i}", at, i % 2 == 0),
            };
            if (i % 7 == 0) so.Layer = 5;
        }
        int mask = ~(1 << 5);
        int hitsSeen = 0;
        var directions = new Vector3[rays];
        var hits = new RaycastHit[rays];
        for (int trial = 0; trial < 60; trial++)
        {
            var origin = new Vector3(R() * 5f, R(), R() * 5f);
            for (int i = 0; i < rays; i++) directions[i] = new Vector3(R(), R() * 0.3f, R());
            // A ray with no direction finds nothing, as alone.
            if (trial % 10 == 0) directions[0] = Vector3.Zero;

            int count = World.RaycastFan(origin, directions, hits, range, mask);

            int expectedCount = 0;
            for (int i = 0; i < rays; i++)
            {
                bool expected = World.Raycast(origin, directions[i], out var alone, range, mask);
                Assert.Equal(expected ? alone.Collider : null, hits[i].Collider);
                if (!expected) continue;
                expectedCount++;
                Assert.Equal(alone.Distance, hits[i].Distance);
                Assert.Equal(alone.Point, hits[i].Point);
                Assert.Equal(alone.Normal, hits[i].Normal);
            }
            Assert.Equal(expectedCount, count);
            hitsSeen += count;
        }
        Assert.True(hitsSeen > 5 * rays, $"only {hitsSeen} hits");
    }

    [Fact]
    public void A_fan_from_inside_capsules_sees_past_them()
    {
        // The origin is inside a plain capsule and a turned, offset one; a wall stands beyond both.
        Capsule("Plain", Vector3.Zero, Quaternion.Identity, Vector3.Zero, 0.5f, 2f, trigger: true);
        Capsule("Turned", new Vector3(0.4f, 0f, 0f), Rotations.Euler(0, 0, 90), new Vector3(0f, 0.3f, 0f), 0.3f, 1.5f);
        Box("Wall", new Vector3(4, 0, 0), new Vector3(1, 3, 6));
        var directions = new[] { Vector3.UnitX, new Vector3(1, 0, 0.5f), new Vector3(1, 0.2f, -0.5f), -Vector3.UnitX };
        var hits = new RaycastHit[directions.Length];

        Assert.Equal(3, World.RaycastFan(Vector3.Zero, directions, hits, 10f));
        for (int i = 0; i < directions.Length; i++)
        {
            bool alone = World.Raycast(Vector3.Zero, directions[i], out var hit, 10f);
            Assert.Equal(alone ? hit.Collider : null, hits[i].Collider);
        }
        Assert.Equal("Wall", hits[0].Collider!.SceneObject.Name);
        Assert.Null(hits[3].Collider);
    }

    [Fact]
    public void A_fan_from_a_bad_origin_or_with_no_room_finds_nothing_or_says_why()
    {
        Box("Wall", new Vector3(3, 0, 0), Vector3.One);
        var hits = new RaycastHit[2];
        hits[0] = new RaycastHit { Distance = 9f };
        Assert.Equal(0, World.RaycastFan(new Vector3(float.NaN, 0, 0), new[] { Vector3.UnitX, Vector3.UnitX }, hits));
        Assert.Null(hits[0].Collider);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Throws<ArgumentException>(() => World.RaycastFan(Vector3.Zero, new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX }, hits));
    }

    // Turned about z by an angle that depends on where it stands, its centre raised within its object.
    private SceneObject TurnedCapsule(string name, Vector3 position, bool trigger)
        => Capsule(name, position, Rotations.Euler(0, 0, position.X * 20f), new Vector3(0f, 0.3f, 0f), 0.3f, 1.5f, trigger);
}
