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
        body.Center = new Vector3(0, 1, 0);
        var cc = so.AddComponent<CharacterController>();
        cc.Collider = body;
        return cc;
    }

    [Fact]
    public void A_free_move_goes_the_whole_way_and_the_vertical_part_as_given()
    {
        var cc = Walker(Vector3.Zero, out _);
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
        Box("Wall", new Vector3(3, 1, 0), new Vector3(1, 2, 20));
        cc.Move(new Vector3(dx, 0, dz));
        Assert.Equal(x, cc.Transform.Position.X, 1);
        Assert.Equal(z, cc.Transform.Position.Z, 1);
        Assert.True(cc.CollidedSideways);
    }

    [Fact]
    public void Triggers_its_own_colliders_low_steps_and_a_collider_it_starts_in_do_not_block()
    {
        var cc = Walker(Vector3.Zero, out _);
        Box("Around", new Vector3(0, 1, 0), new Vector3(1.5f, 2, 1.5f));
        Sphere("Zone", new Vector3(2, 1, 0), 1f, trigger: true);
        var own = new SceneObject("Own part");
        own.Transform.SetParent(cc.Transform, worldPositionStays: false);
        own.Transform.LocalPosition = new Vector3(1, 1, 0);
        own.AddComponent<BoxCollider>();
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
        Assert.True(body.Enabled);
    }
}
