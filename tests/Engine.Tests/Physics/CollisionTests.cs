/*
 * Checks the collision callbacks and responses of solid bodies: landing, parting, sleeping,
 * ignored layers and kinematic pushing. Bodies are placed first, StepPhysics then advances the
 * world, and the ContactProbe on each object writes what it hears into the shared Calls list.
 * Where a test cares only about later events it clears that list after the bodies have settled.
 * Order in the list matters, since both sides of a pair are told one after the other.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class CollisionTests : PhysicsTestBase
{
    /// <summary>
    /// The floor's top is at y = 0 and the ball's lowest point at 0.5, so it falls half a unit
    /// before landing and rests with its centre at 0.5.
    /// </summary>
    private (SceneObject ground, SceneObject ball, Rigidbody rb) BallOverGround()
    {
        World.Gravity = new Vector3(0, -9.81f, 0);
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Sphere("Ball", new Vector3(0, 1f, 0), 0.5f);
        var rb = Body(ball);
        return (ground, ball, rb);
    }

    [Fact]
    public void A_falling_ball_reports_its_landing_to_both_sides_with_a_contact()
    {
        var (_, ball, _) = BallOverGround();
        StepPhysics(60);
        // One call for each side in 60 steps, the ground's first: resting on the floor must not
        // count as a new landing.
        Assert.Equal(new[] { "Ground.hit(Ball)", "Ball.hit(Ground)" }, Calls.Where(c => c.Contains(".hit(")));
        Assert.DoesNotContain(Calls, c => c.Contains(".part("));

        var record = ball.GetComponent<ContactProbe>()!.LastCollision!;
        Assert.Equal("Ground", record.SceneObject.Name);
        // The record describes the other side, and the ground has no Rigidbody.
        Assert.Null(record.Rigidbody);
        Assert.True(record.ContactCount >= 1);
        var contact = record.GetContact(0);
        Assert.Equal(0f, contact.Point.Y, 1);
        Assert.True(contact.Normal.Y > 0.9f, $"normal {contact.Normal} should point from the ground toward the ball");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void The_first_contact_carries_the_approach_velocity()
    {
        var (ground, _, _) = BallOverGround();
        StepPhysics(60);
        var seen = ground.GetComponent<ContactProbe>()!;
        Assert.Equal(1, seen.CollisionEnters);
        Assert.Equal("Ball", seen.LastCollision!.SceneObject.Name);
        var impact = seen.FirstCollisionVelocity;
        // A fall of 0.5 under 9.81 ends at about sqrt(2 * 9.81 * 0.5) = 3.1 downwards. The limit
        // of -2 proves that the speed is from before the impact was resolved.
        Assert.True(impact.Y < -2f, $"the ground sees the ball coming down, got {impact}");
    }

    [Fact]
    public void Lifting_the_ball_away_ends_the_contact()
    {
        var (_, ball, rb) = BallOverGround();
        StepPhysics(30);
        Calls.Clear();
        // Without gravity or leftover speed the ball stays up at y = 5, so the parting is the only
        // event.
        rb.UseGravity = false;
        rb.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(0, 5, 0);
        StepPhysics(2);
        Assert.Equal(new[] { "Ground.part(Ball)", "Ball.part(Ground)" }, Calls);
    }

    [Fact]
    public void A_sleeping_ball_stays_in_contact_without_exit()
    {
        var (_, _, rb) = BallOverGround();
        // Long enough for the ball to settle and fall asleep, which the next line confirms.
        StepPhysics(300);
        Assert.True(rb.IsSleeping());
        Assert.DoesNotContain(Calls, c => c.Contains(".part("));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sleeping_ball_falls_when_its_floor_goes_away(bool becomesTrigger)
    {
        var (ground, ball, rb) = BallOverGround();
        StepPhysics(300);
        Assert.True(rb.IsSleeping());
        Calls.Clear();
        var floor = ground.GetComponent<BoxCollider>()!;
        // Both changes take the support away without touching the ball, so the world itself has to
        // wake it.
        if (becomesTrigger) floor.IsTrigger = true;
        else floor.Enabled = false;
        StepPhysics(30);
        Assert.True(ball.Transform.Position.Y < 0f, $"ball at {ball.Transform.Position}");
        // Turning into a trigger ends the solid contact on both sides before the trigger contact
        // begins. Only the first four calls are compared, since the falling ball may leave the
        // trigger later. A disabled collider reports nothing, not even the parting.
        if (becomesTrigger) Assert.Equal(new[] { "Ground.part(Ball)", "Ball.part(Ground)", "Ground.enter(Ball)", "Ball.enter(Ground)" }, Calls.Take(4));
        else Assert.Empty(Calls);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_silently()
    {
        var (ground, ball, _) = BallOverGround();
        ground.Layer = 3;
        ball.Layer = 4;
        World.IgnoreLayerCollision(3, 4);
        StepPhysics(60);
        Assert.Empty(Calls);
        // Below -1 the ball's centre has passed the floor's underside.
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_is_not_pushed()
    {
        var pusher = Box("K", new Vector3(-1.5f, 0, 0), Vector3.One);
        var k = Body(pusher, kinematic: true);
        var crate = Box("D", new Vector3(0, 0, 0), Vector3.One);
        var d = Body(crate);
        for (int i = 0; i < 30; i++)
        {
            // Each target is measured from where the pusher is now, so any push back from the
            // crate would leave it short of x = 0 after 30 moves of 0.05.
            k.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0, 0));
            StepPhysics();
        }
        Assert.Equal(0f, pusher.Transform.Position.X, 3);
        // The pusher's front face ends at 0.5, which puts the crate's centre near 1; 0.9 leaves
        // room for a slight overlap.
        Assert.True(crate.Transform.Position.X > 0.9f, $"crate at {crate.Transform.Position}");
        Assert.Contains("D.hit(K)", Calls);
        Assert.True(d.Velocity.X > 0f);
    }

    // Two kinematic bodies make no pair at all; one that turns dynamic in place must be found touching the other.
    [Theory]
    [InlineData(2)]
    [InlineData(80)]
    public void A_kinematic_body_that_turns_dynamic_in_place_is_pushed_out_of_a_kinematic_one(int stepsBefore)
    {
        Body(Sphere("K", Vector3.Zero, 0.5f), kinematic: true);
        var turning = Body(Sphere("D", new Vector3(0.6f, 0, 0), 0.5f), kinematic: true);
        StepPhysics(stepsBefore);
        // The centres are 0.6 apart and the radii add up to 1, so the spheres already overlap by
        // 0.4 when the body turns dynamic.
        turning.IsKinematic = false;
        StepPhysics(30);
        Assert.Contains("D.hit(K)", Calls);
        Assert.True(turning.Transform.Position.X > 0.9f, $"the body is at {turning.Transform.Position}");
    }
}
