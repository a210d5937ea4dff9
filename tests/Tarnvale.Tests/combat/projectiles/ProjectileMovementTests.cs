/*
 * Feeds the steering state directions with NaN or infinite components and checks that it asks for
 * no velocity and leaves the body's velocity finite. The state stands alone on a ValueRig actor,
 * without launcher or pool, and reads speed, body and direction through that rig's keys.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>A steering state on an actor whose body floats without gravity; the speed is 4.</summary>
public sealed class ProjectileMovementTests : HostTestBase
{
    private readonly ValueRig _rig = new();
    private readonly Rigidbody _body;

    public ProjectileMovementTests()
    {
        // Runs after the base constructor, and without gravity the steering is what could move the
        // body.
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        _body = new SceneObject("bolt").AddComponent<Rigidbody>();
        _body.UseGravity = false;
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.NaN, 1f)]
    [InlineData(0f, 0f, float.PositiveInfinity)]
    [InlineData(1f, float.NegativeInfinity, 0f)]
    public void A_direction_that_is_not_finite_asks_for_no_velocity(float x, float y, float z)
    {
        ProjectileMovementState state = ValueRig.State<ProjectileMovementState>();
        state._moveSpeedCVK = _rig.Float("speed", 4f);
        state._rigidbodyCVK = _rig.Key<RigidbodyCVK, Rigidbody>("body", _body);
        state._targetPositionOptCVK = _rig.Key<Vector3CVK, Vector3>("direction", new Vector3(x, y, z));

        state.CheckoutEnter(_rig.Actor);
        Host.Step(10, HostTest.FrameTime);

        Assert.Equal(Vector3.Zero, state.DesiredVelocity);
        // A body that once took in a NaN would keep it through later steps, so the velocity is
        // checked after ten frames and not only the request.
        Assert.True(float.IsFinite(_body.Velocity.X) && float.IsFinite(_body.Velocity.Y) && float.IsFinite(_body.Velocity.Z));
    }
}
