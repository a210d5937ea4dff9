using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.movement;

public class SmallMoverTests : HostTestBase
{
    private const float Step = 0.02f;

    public enum Mover
    {
        FollowerPart,
        FollowerJump,
        FollowerNoTarget,
        Spinner,
        SpinnerOnTiltedBase,
    }

    public static TheoryData<Mover, Vector3, Vector3> Movers => new()
    {
        // mover | position, forward after one second at 50 frames per second
        // speed 2.5: a twentieth of the rest each frame
        { Mover.FollowerPart, new(10f * (1f - MathF.Pow(0.95f, 50)), 0f, 0f), Vector3.UnitZ },
        // speed x frame time of 1 or more lands on the target in one frame
        { Mover.FollowerJump, new(10f, 0f, 0f), Vector3.UnitZ },
        { Mover.FollowerNoTarget, Vector3.Zero, Vector3.UnitZ },
        // 90 degrees per second about the spinner's up, in the spun transform's own frame: a spinner rolled a quarter
        // turn has its up along -x, which the spun transform takes as a pitch upward
        { Mover.Spinner, Vector3.Zero, Vector3.UnitX },
        { Mover.SpinnerOnTiltedBase, Vector3.Zero, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Followers_and_spinners_move_each_frame(Mover mover, Vector3 position, Vector3 forward)
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var moved = new SceneObject("moved");
        switch (mover)
        {
            case Mover.FollowerPart:
            case Mover.FollowerJump:
            case Mover.FollowerNoTarget:
                TransformFollower follower = moved.AddComponent<TransformFollower>();
                follower.Target = mover == Mover.FollowerNoTarget ? null : target.Transform;
                follower.Speed = mover == Mover.FollowerJump ? 50f : 2.5f;
                break;
            default:
                var spinner = new SceneObject("spinner");
                if (mover == Mover.SpinnerOnTiltedBase) spinner.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
                Rotate rotate = spinner.AddComponent<Rotate>();
                rotate._rotatedTransform = moved.Transform;
                rotate._rotateSpeed = 90f;
                break;
        }

        Host.Step(50, Step);

        Near(position, moved.Transform.Position, 1e-3f);
        Near(forward, moved.Transform.Forward, 1e-3f);
    }

    [Theory]
    [InlineData(true, 60f, 44.99f)]
    [InlineData(true, 30f, 30f)]
    [InlineData(true, -60f, -44.99f)]
    [InlineData(false, 60f, 60f)]
    public void Yaw_requests_stay_inside_the_arc_while_its_clamp_is_on(bool clampYaw, float yaw, float clamped)
    {
        static Transform Facing(string name, float yawDegrees)
        {
            var so = new SceneObject(name);
            so.Transform.Rotation = Rotations.Euler(0f, yawDegrees, 0f);
            return so.Transform;
        }

        ClockwiseRotationClampComponent clamp = new SceneObject("rig").AddComponent<ClockwiseRotationClampComponent>();
        clamp.ClampYaw = clampYaw;
        clamp.ClampPitch = false;
        clamp.ClampRoll = false;
        // The arc runs clockwise from straight ahead to the right; the head looks halfway.
        clamp._fromYaw = Facing("from", 0f);
        clamp._toYaw = Facing("to", 90f);
        clamp._yawRotate = Facing("head", 45f);
        float pitch = 10f;
        float roll = -10f;

        clamp.Clamp(ref yaw, ref pitch, ref roll);

        Near(clamped, yaw, 1e-3f);
        Assert.Equal((10f, -10f), (pitch, roll));
    }

    [Theory]
    [InlineData(0d, "")]
    [InlineData(36d, "1 day ago")]
    [InlineData(5d * 24d, "5 days ago")]
    [InlineData(40d * 24d, "1 months ago")]
    [InlineData(364d * 24d, "11 months ago")]
    [InlineData(400d * 24d, "1 year ago")]
    [InlineData(800d * 24d, "2 years ago")]
    public void A_moment_a_day_or_more_ago_reads_as_days_months_or_years(double hoursAgo, string text)
    {
        var now = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        double moment = hoursAgo == 0d ? 0d : (now - DateTime.UnixEpoch).TotalMilliseconds - (hoursAgo * 3_600_000d);

        Assert.Equal(text, TimeExtension.GetTimeDifference(moment, now));
    }

    [Fact]
    public void A_moment_within_the_last_day_reads_as_its_local_time_of_day_and_now_is_milliseconds_since_1970()
    {
        long before = (long)(DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        long now = TimeExtension.GetTime();
        Assert.InRange(now, before, before + 60_000);

        double moment = now - (23d * 3_600_000d);
        string expected = DateTime.UnixEpoch.AddMilliseconds(moment).ToLocalTime().ToString("t", CultureInfo.CurrentCulture);
        Assert.Equal(expected, TimeExtension.GetTimeDifference(moment));
    }

    private static Rigidbody Body()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var so = new SceneObject("body");
        Rigidbody body = so.AddComponent<Rigidbody>();
        body.AngularDrag = 0f;
        so.AddComponent<SphereCollider>();
        return body;
    }

    // Output ahead or straight back at half magnitude with a huge acceleration: the forward speed runs into its cap of
    // max speed x 100 x 0.5 x boost x frame time, the boost being 1.2 + 0.25 ahead and 0.9 + 0.25 back.
    [Theory]
    [InlineData(1f, 0.5f * 1.45f * Step * 100f)]
    [InlineData(-1f, -0.5f * 1.15f * Step * 100f)]
    public void Physical_steering_caps_its_forward_speed_by_the_boost_of_the_outputs_direction(float ahead, float speed)
    {
        Rigidbody body = Body();
        Vector3 output = new(0f, 0f, ahead);
        Vector3 last = default, velocityDirection = default;
        float forward = 0f, turn = 0f;
        body.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () => PzSimpleMovement.PhysicalMovementXZ(Vector3.Normalize(output), 0.5f,
            1f, output, body.Transform, body, 0f, 10f, 1f, 1e5f, 1f, ref last, ref velocityDirection, ref forward, ref turn);

        Host.Step(1, Step);

        Near(speed, forward, 1e-4f);
        Assert.Equal(output, last);
    }

    [Fact]
    public void The_speed_factor_scales_each_call_once_and_never_the_stored_speeds()
    {
        Rigidbody body = Body();
        // Held straight, so that the output keeps its angle to the body from call to call.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        Vector3 output = new(0.6f, 0f, 0.8f);
        Vector3 last = default, velocityDirection = default;
        float forward = 0f, turn = 0f;
        body.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () => PzSimpleMovement.PhysicalMovementXZ(Vector3.UnitZ, 1f, 1f, output,
            body.Transform, body, 1f, 20f, 100f, 1f, 0.5f, ref last, ref velocityDirection, ref forward, ref turn);

        Host.Step(3, Step);

        // Ahead 0.8: each call adds (0.8 + 2) x 0.8 x 1 x 0.02; to the side 0.6: each adds 0.02 x 1 x 100.
        float perCall = 2.8f * 0.8f * Step;
        Near(3f * perCall, forward, 1e-5f);
        Near(3f * Step * 100f, turn, 1e-5f);
        // Each call accelerates by half the stored speed and pulls the velocity toward it (mass 1).
        float expected = 0f;
        for (int call = 1; call <= 3; call++)
        {
            float applied = 0.5f * call * perCall;
            expected += (applied * Step) + ((applied - expected) * Step);
        }
        Near(expected, body.Velocity.Z, 1e-5f);
    }

    public static TheoryData<string, Vector2, Vector2?> RotatingInputs => new()
    {
        // case, output vector, normalised output vector (none: the output's unit direction)
        { "the unit direction of the output", new(0.6f, 0.8f), null },
        { "a normalised vector shorter than a unit", new(0.3f, 0.4f), new(0.3f, 0.4f) },
        { "a normalised vector off the output's direction", new(1f, 1f), new(0f, 1f) },
        { "no normalised vector (dead zone)", new(0.1f, 0f), Vector2.Zero },
    };

    /// <summary>
    /// The rotating steering is the physical steering with the input's own normalised output vector laid on XZ as the
    /// direction; a twin body driven that way by hand ends with the same speeds, directions and velocity.
    /// </summary>
    [Theory]
    [MemberData(nameof(RotatingInputs))]
    public void Rotating_steering_moves_along_the_inputs_normalised_output_vector(string input, Vector2 output, Vector2? normalized)
    {
        Rigidbody body = Body(), twin = Body();
        twin.Transform.Position = new Vector3(10f, 0f, 0f);
        FixedDirection stick = new SceneObject("stick").AddComponent<FixedDirection>();
        stick.Output = output;
        stick.Normalized = normalized;
        Vector3 last = default, direction = default, twinLast = default, twinDirection = default;
        float forward = 0f, turn = 0f, twinForward = 0f, twinTurn = 0f;
        body.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () => PzSimpleMovement.SimpleRigidbodyRotatingMovementXZ(stick, body.Transform,
            body, 2f, 20f, 5f, 3f, 1f, ref last, ref direction, ref forward, ref turn);
        twin.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () => PzSimpleMovement.PhysicalMovementXZ(
            stick.NormalizedOutputVector.ToVector3OnXZ(), stick.OutputMagnitude, stick.NormalizedOutputMagnitude, output.ToVector3OnXZ(),
            twin.Transform, twin, 2f, 20f, 5f, 3f, 1f, ref twinLast, ref twinDirection, ref twinForward, ref twinTurn);

        Host.Step(4, Step);

        Assert.True(Vector3.Distance(twinDirection, direction) < 1e-5f, $"{input}: moved along {direction}, not {twinDirection}");
        Near(twinLast, last);
        Near(twinForward, forward, 1e-5f);
        Near(twinTurn, turn, 1e-5f);
        Near(twin.Velocity, body.Velocity, 1e-4f);
        Vector3 along = (normalized ?? Vector2.Normalize(output)).ToVector3OnXZ();
        Assert.True(along == Vector3.Zero ? direction == Vector3.Zero : Vector3.Dot(direction, along) > 0f, input);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 20f, 10f)]
    [InlineData(-1f, 0f, 20f, -10f)]
    // straight back the cross product is zero: no turn
    [InlineData(0f, -1f, 20f, 0f)]
    public void Exact_steering_sets_the_bodys_velocities_from_the_input(float x, float y, float speed, float turnDegrees)
    {
        Rigidbody body = Body();
        body.Velocity = new Vector3(1f, 0f, 2f);
        body.AngularVelocity = new Vector3(0f, 3f, 0f);
        FixedDirection input = new SceneObject("stick").AddComponent<FixedDirection>();
        input.Output = new Vector2(x, y);
        Vector3 pastVelocity = default, velocity = default, pastAngular = default, angular = default;
        float forward = 0f, turn = 0f;
        body.SceneObject.AddComponent<PhysicsProbe>().OnFixed = () => PzSimpleMovement.SimpleRigidbodyExactMovementXZ(input, body.Transform,
            body, 10f, 10f, 1f, ref pastVelocity, ref velocity, ref pastAngular, ref angular, ref forward, ref turn);

        Host.Step(1, Step);

        Vector3 heading = new(x, 0f, y);
        Near(heading * (Step * 10f * 100f), body.Velocity, 1e-3f);
        Near(heading * speed, velocity);
        Near(turnDegrees, turn, 1e-3f);
        Near(Vector3.UnitY * turnDegrees, body.AngularVelocity, 1e-3f);
        Assert.Equal((velocity, angular), (pastVelocity, pastAngular));
    }
}
