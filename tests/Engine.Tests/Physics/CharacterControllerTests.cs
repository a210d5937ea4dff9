/*
 * Checks how a CharacterController moves a capsule through static boxes: blocked by walls, sliding
 * along them, and passing what should not block. Walker builds the controller and each test places
 * obstacles, then calls Move once and reads the position straight away, with no physics step
 * between. Expected stops are the obstacle's near face less the capsule's radius and a small skin.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class CharacterControllerTests : PhysicsTestBase
{
    private static CharacterController Walker(Vector3 at, out CapsuleCollider body)
    {
        var so = new SceneObject("Walker");
        so.Transform.Position = at;
        body = so.AddComponent<CapsuleCollider>();
        // Lifts the capsule by half its height of 2, so the object's position is at its feet.
        body.Center = new Vector3(0, 1, 0);
        var cc = so.AddComponent<CharacterController>();
        cc.Collider = body;
        return cc;
    }

    [Fact]
    public void A_free_move_goes_the_whole_way_and_the_vertical_part_as_given()
    {
        var cc = Walker(Vector3.Zero, out _);
        // The floor's top is at y = 0, right under the capsule, and touching it must not count as
        // a sideways hit.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        cc.Move(new Vector3(3, 0.5f, -2));
        Assert.Equal(new Vector3(3, 0.5f, -2), cc.Transform.Position);
        Assert.False(cc.CollidedSideways);
    }

    [Theory]
    // Straight at the wall: stops a skin short of it. At 45 degrees: slides along it by the move's side part.
    [InlineData(4f, 0f, 1.98f, 0f)]
    [InlineData(4f, 4f, 1.98f, 4f)]
    public void A_wall_stops_the_capsule_and_it_slides_along(float dx, float dz, float x, float z)
    {
        var cc = Walker(Vector3.Zero, out _);
        // The near face is at x = 2.5; less the radius 0.5 and a skin of about 0.02 that gives
        // 1.98.
        Box("Wall", new Vector3(3, 1, 0), new Vector3(1, 2, 20));
        cc.Move(new Vector3(dx, 0, dz));
        Assert.Equal(x, cc.Transform.Position.X, 1);
        Assert.Equal(z, cc.Transform.Position.Z, 1);
        Assert.True(cc.CollidedSideways);
    }

    [Fact]
    public void Triggers_its_own_colliders_low_steps_and_a_collider_it_starts_in_do_not_block()
    {
        // Every obstacle lies on the way to x = 6, so a single one that blocks would leave the
        // walker short.
        var cc = Walker(Vector3.Zero, out _);
        Box("Around", new Vector3(0, 1, 0), new Vector3(1.5f, 2, 1.5f));
        Sphere("Zone", new Vector3(2, 1, 0), 1f, trigger: true);
        var own = new SceneObject("Own part");
        own.Transform.SetParent(cc.Transform, worldPositionStays: false);
        own.Transform.LocalPosition = new Vector3(1, 1, 0);
        own.AddComponent<BoxCollider>();
        // Only 0.2 high, low enough for the capsule to pass over as a step.
        Box("Kerb", new Vector3(4, 0.1f, 0), new Vector3(0.5f, 0.2f, 4));
        cc.Move(new Vector3(6, 0, 0));
        Assert.Equal(6f, cc.Transform.Position.X, 3);
    }

    [Fact]
    public void A_disabled_controller_does_not_move_and_its_collider_goes_with_it()
    {
        var cc = Walker(Vector3.Zero, out var body);
        cc.Enabled = false;
        cc.Move(new Vector3(3, 0, 0));
        Assert.Equal(Vector3.Zero, cc.Transform.Position);
        Assert.False(body.Enabled);
        cc.Enabled = true;
        // Enabling works in both directions, so the collider's own switch follows the
        // controller's.
        Assert.True(body.Enabled);
    }

    [Fact]
    public void A_slide_after_a_wall_sweeps_from_where_the_capsule_stopped()
    {
        var cc = Walker(Vector3.Zero, out _);
        Box("Wall", new Vector3(3, 1, 0), new Vector3(1, 2, 20));
        // Ahead of the slide along the wall, out of reach of a sweep from where the move began.
        Box("Post", new Vector3(2, 1, 4), new Vector3(1, 2, 1));
        // The wall stops the capsule at x 1.98, and the rest of the move goes along z. There the
        // post spans x 1.5 to 2.5 with its face at z = 3.5, which gives 3.5 - 0.5 - 0.02 = 2.98. A
        // sweep along z from x = 0 would pass beside it.
        cc.Move(new Vector3(4, 0, 4));
        Assert.Equal(1.98f, cc.Transform.Position.X, 1);
        Assert.Equal(2.98f, cc.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_scaled_capsule_meets_a_beam_at_its_scaled_head_height()
    {
        var cc = Walker(Vector3.Zero, out _);
        cc.Transform.LocalScale = new Vector3(2, 2, 2);
        // The capsule reaches 4 high; the beam hangs from 3.6.
        Box("Beam", new Vector3(4, 4.3f, 0), new Vector3(1, 1.4f, 20));
        cc.Move(new Vector3(6, 0, 0));
        Assert.True(cc.CollidedSideways);
        // The scaled radius is 1 and the upper cap's centre is at y = 3. The beam's lower edge,
        // 0.6 above that, meets the cap 0.8 out, so the stop is near 3.5 - 0.8 = 2.7.
        Assert.True(cc.Transform.Position.X < 3f, $"x {cc.Transform.Position.X}");
    }

    [Fact]
    public void Its_own_solid_shape_on_another_object_does_not_block_it()
    {
        var cc = Walker(Vector3.Zero, out var body);
        var shape = Box("Shape", new Vector3(1.5f, 1, 0), new Vector3(1, 2, 1));
        // The controller's shape now stands in the walker's own path, from x 1 to 2, and would
        // stop it if it were treated as an obstacle.
        cc.Collider = shape.GetComponent<BoxCollider>();
        body.Enabled = false;
        cc.Move(new Vector3(4, 0, 0));
        Assert.Equal(4f, cc.Transform.Position.X, 3);
        Assert.False(cc.CollidedSideways);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(1f, 0f, float.NegativeInfinity)]
    public void A_motion_that_is_not_finite_moves_nothing(float x, float y, float z)
    {
        var cc = Walker(new Vector3(1, 0, 1), out _);
        // The third case has a finite x of 1, which must not be applied either: the motion is
        // refused as a whole.
        cc.Move(new Vector3(x, y, z));
        Assert.Equal(new Vector3(1, 0, 1), cc.Transform.Position);
    }
}
