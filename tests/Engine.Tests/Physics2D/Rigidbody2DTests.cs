/*
 * Drives a 2D rigid body through the host's fixed-step loop and checks what motion, forces,
 * refused values and deactivation leave behind. A test attaches a body to a scene object, sets its
 * state, advances with Host.Step and reads the result from the body or its transform. Pose is set
 * on the transform before the component is added, because the body takes its starting pose from
 * there.
 */
using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

public class Rigidbody2DTests : HostTest
{
    private const float Step = 0.02f;

    private static Rigidbody2D Body(Vector3 position)
    {
        var so = new SceneObject("body");
        so.Transform.Position = position;
        return so.AddComponent<Rigidbody2D>();
    }

    [Fact]
    public void Each_fixed_step_moves_and_turns_the_body_in_its_plane()
    {
        Rigidbody2D body = Body(new Vector3(1f, 2f, 5f));
        body.Velocity = new Vector2(1f, -2f);
        body.AngularVelocity = 90f;
        // Ten steps of 0.02 s make 0.2 s, so X becomes 1 + 0.2 = 1.2, Y becomes 2 - 0.4 = 1.6 and
        // the angle 90 × 0.2 = 18 degrees.
        Host.Step(10, Step);

        Assert.Equal(1.2f, body.Position.X, 4);
        Assert.Equal(1.6f, body.Position.Y, 4);
        // Compared exactly: the body moves in the XY plane and must leave the depth untouched.
        Assert.Equal(5f, body.Transform.Position.Z);
        Assert.Equal(18f, body.Rotation, 3);
        Vector3 right = Vector3.Transform(Vector3.UnitX, body.Transform.Rotation);
        Assert.Equal(MathF.Cos(18f * MathF.PI / 180f), right.X, 4);
        Assert.Equal(MathF.Sin(18f * MathF.PI / 180f), right.Y, 4);
    }

    /// <summary>
    /// With mass 2, a force of 10 gives 10 / 2 × 0.02 = 0.1 in one step; an impulse of 10 gives 10
    /// / 2 = 5 whatever the step length.
    /// </summary>
    [Theory]
    [InlineData(ForceMode2D.Force, 0.1f)]
    [InlineData(ForceMode2D.Impulse, 5f)]
    public void Forces_change_the_velocity_at_the_next_step_by_mass(ForceMode2D mode, float change)
    {
        Rigidbody2D body = Body(Vector3.Zero);
        body.Mass = 2f;
        body.AddForce(new Vector2(10f, 0f), mode);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Host.Step(1, Step);
        Assert.Equal(change, body.Velocity.X, 5);
        // No new force was added, so a second step must leave the velocity alone: the first one
        // used the force up.
        Host.Step(1, Step);
        Assert.Equal(change, body.Velocity.X, 5);
    }

    [Fact]
    public void The_rotation_starts_from_the_transform_and_is_kept_as_set()
    {
        var so = new SceneObject("turned");
        so.Transform.Rotation = Rotations.AngleAxis(300f, Vector3.UnitZ);
        Rigidbody2D body = so.AddComponent<Rigidbody2D>();
        Assert.Equal(-60f, body.Rotation, 3);

        // A set angle is not wrapped: it stays -270, while the transform gets the equal turn of
        // +90, which carries X onto Y.
        body.Rotation = -270f;
        Assert.Equal(-270f, body.Rotation);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitX, so.Transform.Rotation).Y, 4);
    }

    [Fact]
    public void Values_that_are_not_finite_are_refused_with_an_error()
    {
        Rigidbody2D body = Body(Vector3.Zero);
        body.Velocity = new Vector2(1f, 1f);
        body.AngularVelocity = 5f;
        body.Rotation = 10f;

        body.Velocity = new Vector2(float.NaN, 0f);
        body.AngularVelocity = float.PositiveInfinity;
        body.Rotation = float.NaN;
        body.Position = new Vector2(0f, float.NegativeInfinity);
        body.AddForce(new Vector2(float.NaN, 1f));
        body.Mass = 0f;

        Assert.Equal((new Vector2(1f, 1f), 5f, 10f, Vector2.Zero, 1f), (body.Velocity, body.AngularVelocity, body.Rotation, body.Position, body.Mass));
        Assert.Equal(6, ErrorCount);
    }

    [Fact]
    public void An_inactive_body_is_not_stepped_and_a_reset_forgets_the_bodies()
    {
        Rigidbody2D body = Body(Vector3.Zero);
        body.Velocity = Vector2.UnitX;
        body.SceneObject.SetActive(false);
        Host.Step(5, Step);
        Assert.Equal(Vector2.Zero, body.Position);

        body.SceneObject.SetActive(true);
        Host.Step(5, Step);
        Assert.Equal(0.1f, body.Position.X, 5);
        // Fetched before the reset, so the count below is read from the world that held the body.
        Physics2DWorld world = Physics2DWorld.Current;
        Assert.Equal(1, world.BodyCount);

        Host.Reset();
        Assert.Equal(0, world.BodyCount);
    }
}
