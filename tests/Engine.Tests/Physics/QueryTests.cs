/*
 * Checks the world's ray, overlap and sphere-cast queries, and two collider measurements, against
 * positions worked out by hand. Most scenes are unit boxes on the x axis queried from the origin,
 * so a box centred at x is expected to be hit at x - 0.5. One randomised test instead compares two
 * queries with each other over a mixed crowd. Many tests query without stepping first, so they
 * also rely on new colliders being visible to queries at once.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests : PhysicsTestBase
{
    [Fact]
    public void A_ray_hits_a_trigger_unless_told_not_to()
    {
        // The near face of a unit box centred at x = 5 lies at 4.5, and its normal points back
        // along the ray.
        Box("Circle", new Vector3(5, 0, 0), Vector3.One, trigger: true);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20f));
        Assert.Equal("Circle", hit.Collider!.SceneObject.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(4.5f, 0, 0), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 3);

        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitX, out _, 20f, triggers: QueryTriggerInteraction.Ignore));
        // The world setting only decides for queries that name no trigger behaviour; the explicit
        // Collide below still finds the box.
        World.QueriesHitTriggers = false;
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitX, out _, 20f));
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitX, out _, 20f, triggers: QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void A_ray_ignores_the_collider_it_starts_in()
    {
        // The sphere is a trigger, which queries hit by default, so it is skipped because the ray
        // starts inside it and not because of its kind. Its far side at x = 1 must not be reported
        // either.
        Sphere("Self", Vector3.Zero, 1f, trigger: true);
        Box("Target", new Vector3(5, 0, 0), Vector3.One);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Target", hit.Collider!.SceneObject.Name);
    }

    [Fact]
    public void A_ray_respects_length_and_layer_mask()
    {
        var far = Box("Far", new Vector3(10, 0, 0), Vector3.One);
        // The near face is at 9.5, out of reach of a ray of length 5.
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitX, out _, 5f));
        far.Layer = Layers.IgnoreRaycast;
        // With no mask given, the IgnoreRaycast layer is left out; only a mask that names it, such
        // as Everything, brings the box back.
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitX, out _, layerMask: LayerMask.Everything));
        far.Layer = 7;
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitX, out _, layerMask: 1 << 6));
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitX, out _, layerMask: 1 << 7));
    }

    [Fact]
    public void Moved_colliders_are_seen_by_queries_before_the_next_step()
    {
        var box = Box("B", new Vector3(10, 0, 0), Vector3.One);
        StepPhysics();
        // Moved after the step, with none following. A query working from the stepped position
        // would report 9.5 instead of 2.5.
        box.Transform.Position = new Vector3(3, 0, 0);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Unit boxes at x = 2, 4, 6 and so on, named by distance, the odd ones triggers. Reversed
    /// creation makes the farthest first (of five, B4 at x = 10), so results that come out as B0,
    /// B1, B2 must have been sorted and cannot just follow creation order.
    /// </summary>
    private void Row(int count, bool reversedCreation = false)
    {
        for (int i = 0; i < count; i++)
        {
            int k = reversedCreation ? count - 1 - i : i;
            Box($"B{k}", new Vector3(2 + (2 * k), 0, 0), Vector3.One, trigger: k % 2 == 1);
        }
    }

    /// <summary>A crowd of every kind of collider, offset, turned, scaled and squashed, half of them moving.</summary>
    private void Crowd(int seed)
    {
        var random = new Random(seed);
        // Draws come from one seeded sequence, so adding, removing or reordering a call to R
        // changes the rest of the crowd for that seed.
        float R(float min, float max) => min + ((float)random.NextDouble() * (max - min));
        for (int i = 0; i < 60; i++)
        {
            var so = new SceneObject("C" + i);
            so.Transform.Position = new Vector3(R(-10, 10), R(-2, 2), R(-10, 10));
            so.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(R(0, 6), R(0, 6), R(0, 6));
            // By i % 3: unscaled, scaled evenly by one draw, or squashed by a separate draw per
            // axis.
            so.Transform.LocalScale = (i % 3) switch { 0 => Vector3.One, 1 => new Vector3(R(0.5f, 2f)), _ => new Vector3(R(0.5f, 2f), R(0.5f, 2f), R(0.5f, 2f)) };
            Collider c = (i % 4) switch
            {
                0 => so.AddComponent<SphereCollider>(),
                1 => so.AddComponent<BoxCollider>(),
                2 => so.AddComponent<CapsuleCollider>(),
                _ => so.AddComponent<CylinderCollider>(),
            };
            if (i % 5 == 0) c.Center = new Vector3(R(-1, 1), R(-1, 1), R(-1, 1));
            c.IsTrigger = i % 7 == 0;
            // Together with the i % 4 choice above, this makes the spheres kinematic and the
            // capsules dynamic, while boxes and cylinders get no body.
            if (i % 2 == 0) Body(so, kinematic: i % 4 == 0).UseGravity = false;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_nearest_ray_hit_is_the_first_of_all_hits(int seed)
    {
        Crowd(seed);
        StepPhysics(3);
        var random = new Random(seed * 31);
        // Larger than the crowd of 60 single-collider objects, so the list is never cut short and
        // its first entry can be trusted as the nearest.
        var all = new RaycastHit[64];
        int compared = 0;
        for (int i = 0; i < 200; i++)
        {
            var origin = new Vector3((float)random.NextDouble() * 30 - 15, (float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 30 - 15);
            // Aimed near a random member of the crowd, so most rays pass several of them.
            var aim = SceneObject.Find("C" + random.Next(60))!.Transform.Position;
            var direction = Vector3.Normalize(aim + new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) - origin);
            // Every third ray is unbounded; the others reach between 4 and 16, so some stop short
            // of what they aim at.
            float range = i % 3 == 0 ? float.PositiveInfinity : 4f + (float)random.NextDouble() * 12f;
            int n = World.RaycastNonAlloc(origin, direction, all, range);
            bool hit = World.Raycast(origin, direction, out var nearest, range);
            Assert.Equal(n > 0, hit);
            if (!hit) continue;
            compared++;
            Assert.Same(all[0].Collider, nearest.Collider);
            Assert.Equal(all[0].Distance, nearest.Distance, 4);
        }
        // Guards against passing on misses alone: more than half of the 200 rays must have had a
        // hit to compare.
        Assert.True(compared > 100, $"only {compared} rays hit anything");
    }

    [Fact]
    public void Equal_ray_hits_go_to_the_earlier_collider_and_the_range_end_counts()
    {
        // Both boxes fill the same space, so their hits tie at 2.5 and only creation order can
        // decide. A range of exactly 2.5 still reaches the face, while 2.49 does not.
        Box("First", new Vector3(3, 0, 0), Vector3.One);
        Box("Second", new Vector3(3, 0, 0), Vector3.One);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 2.5f));
        Assert.Equal("First", hit.Collider!.SceneObject.Name);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitX, out _, 2.49f));
    }

    [Theory]
    [InlineData(5, 8, 5)]
    [InlineData(5, 3, 3)]
    [InlineData(5, 1, 1)]
    public void Ray_all_hits_are_nearest_first_and_truncated(int boxes, int capacity, int expected)
    {
        // The nearest box is created last, so with room for three the query must keep B0, B1 and
        // B2 and drop the two created first. The return value counts the entries written, not the
        // boxes met.
        Row(boxes, reversedCreation: true);
        var results = new RaycastHit[capacity];
        int n = World.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, results);
        Assert.Equal(expected, n);
        for (int i = 0; i < n; i++) Assert.Equal($"B{i}", results[i].Collider!.SceneObject.Name);
    }

    [Theory]
    [InlineData(8, 5)]
    [InlineData(2, 2)]
    public void Overlap_sphere_is_nearest_first_and_truncated(int capacity, int expected)
    {
        Row(5, reversedCreation: true);
        var results = new Collider[capacity];
        // Radius 12 takes in the whole row, whose last box ends at x = 10.5, so only the capacity
        // limits the count. With room for two, B0 and B1 must remain.
        int n = World.OverlapSphereNonAlloc(Vector3.Zero, 12f, results);
        Assert.Equal(expected, n);
        for (int i = 0; i < n; i++) Assert.Equal($"B{i}", results[i].SceneObject.Name);
    }

    [Fact]
    public void Overlap_box_follows_its_orientation()
    {
        Box("Off", new Vector3(1, 0, 1), new Vector3(0.2f, 0.2f, 0.2f));
        var results = new Collider[4];
        // Half extents: unturned, the query reaches x = 0.3 and the small box starts at 0.9.
        // Turned 45 degrees about y, its long axis runs along the x = z diagonal and reaches 2,
        // past the box centre at about 1.41.
        var half = new Vector3(0.3f, 0.3f, 2.0f);
        Assert.Equal(0, World.OverlapBoxNonAlloc(Vector3.Zero, half, results, Quaternion.Identity));
        Assert.Equal(1, World.OverlapBoxNonAlloc(Vector3.Zero, half, results, Rotations.Euler(0, 45, 0)));
    }

    [Fact]
    public void Overlaps_skip_triggers_when_told()
    {
        Box("T", Vector3.Zero, Vector3.One, trigger: true);
        var results = new Collider[4];
        Assert.Equal(1, World.OverlapSphereNonAlloc(Vector3.Zero, 1f, results));
        Assert.Equal(0, World.OverlapSphereNonAlloc(Vector3.Zero, 1f, results, triggers: QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void Sphere_cast_reports_distance_point_and_body()
    {
        // The top of the ground is at y = 0. Distance is how far the sphere's centre travels, 3 -
        // 0.5 = 2.5, while the point lies on the surface; a cast of length 2 stops short.
        var target = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var rb = Body(target, kinematic: true);
        Assert.True(World.SphereCast(new Vector3(0, 3, 0), 0.5f, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(2.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.Same(rb, hit.Rigidbody);
        Assert.False(World.SphereCast(new Vector3(0, 3, 0), 0.5f, -Vector3.UnitY, out _, 2f));
    }

    [Fact]
    public void Sphere_cast_starting_inside_reports_distance_zero_and_sorts()
    {
        // Unlike a ray, a sphere cast reports the collider it starts in, at distance 0. The
        // ground's top is at y = -2.5, so the cast sphere touches it after 2.5 - 0.25 = 2.25.
        Sphere("Own", Vector3.Zero, 1f);
        Box("Ground", new Vector3(0, -3, 0), new Vector3(10, 1, 10));
        var results = new RaycastHit[20];
        int n = World.SphereCastNonAlloc(Vector3.Zero, 0.25f, -Vector3.UnitY, results, 10f);
        Assert.Equal(2, n);
        Assert.Equal("Own", results[0].Collider!.SceneObject.Name);
        Assert.Equal(0f, results[0].Distance);
        Assert.Equal("Ground", results[1].Collider!.SceneObject.Name);
        Assert.Equal(2.25f, results[1].Distance, 2);
    }

    /// <summary>
    /// The box spans -0.5 to 0.5 on each axis. A point beyond a face clamps to it, a point inside
    /// comes back unchanged, and one beyond two faces lands on their shared edge.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 0.5f, 0f, 0f)]
    [InlineData(0.2f, 0.1f, 0f, 0.2f, 0.1f, 0f)]
    [InlineData(3f, 3f, 0f, 0.5f, 0.5f, 0f)]
    public void Closest_point_on_a_box(float px, float py, float pz, float ex, float ey, float ez)
    {
        var c = Box("B", Vector3.Zero, Vector3.One).GetComponent<BoxCollider>()!;
        var p = c.ClosestPoint(new Vector3(px, py, pz));
        Assert.Equal(ex, p.X, 2);
        Assert.Equal(ey, p.Y, 2);
        Assert.Equal(ez, p.Z, 2);
    }

    [Fact]
    public void Bounds_follow_scale_and_centre()
    {
        var so = Box("B", new Vector3(1, 0, 0), Vector3.One);
        var c = so.GetComponent<BoxCollider>()!;
        // The centre is local: scaled by (2, 1, 1) it stays (0, 1, 0), and the object's position
        // moves it to (1, 1, 0). Bounds must reflect both changes with no step between.
        c.Center = new Vector3(0, 1, 0);
        so.Transform.LocalScale = new Vector3(2, 1, 1);
        var b = c.Bounds;
        Assert.Equal(new Vector3(1, 1, 0), b.Center);
        Assert.Equal(2f, b.Size.X, 3);
        Assert.Equal(1f, b.Size.Y, 3);
    }
}
