/*
 * Runs path following, spline movement and a camera rig together in one scene and measures what
 * their frames allocate. One local function advances the host and moves the body, first unmeasured
 * to warm up and then under AllocationProbe. Work done only on first use must therefore fall in
 * the warm-up run.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Pathfinding;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>Path following with its searches, spline movement and the camera rig allocate nothing once warm.</summary>
public sealed class StateLibraryAllocationTests : HostTestBase
{
    [Fact]
    public void Following_paths_splines_and_cameras_allocates_nothing_once_warm()
    {
        var rig = new ValueRig();
        PathArea.Make();
        // Blocks the straight line from x = -6 to x = 6 for z between -4 and 4, so the path has to
        // bend.
        PathArea.Wall(new Vector3(0, 1, 0), new Vector3(1, 2, 8));
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(-6, 0, 0);
        PathfindingCalculatorState follow = ValueRig.State<PathfindingCalculatorState>();
        follow._moveSpeed = rig.FloatField("moveSpeed", 0.3f);
        follow._moveTransform = rig.Field<TransformCVK, Transform>("moveTransform", body.Transform);
        follow._moveTarget = rig.Field<Vector3CVK, Vector3>("moveTarget", new Vector3(6, 0, 0));
        follow._hasMoveTarget = rig.BoolField("hasMoveTarget", true);
        follow._desiredVelocity = rig.Field<Vector3CVK, Vector3>("desired", Vector3.Zero);
        follow._pathRequester = rig.Field<PathRequesterCVK, PathRequester>("requester", PathArea.Requester());
        follow.Calculator.SpeedFactor = 1f;

        SplinePath spline = new SceneObject("Track").AddComponent<SplinePath>();
        spline.SetPoints([Vector3.Zero, new Vector3(0, 0, 50), new Vector3(50, 0, 50)]);
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>();
        Rigidbody rb = ball.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        SplineRigidbodyMovement mover = ball.AddComponent<SplineRigidbodyMovement>();
        mover._spline = spline;
        mover._rigidbody = rb;
        mover._stopAtEnd = false;
        mover.MoveSpeed = 3f;

        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        VirtualCamera cam = new SceneObject("Cam").AddComponent<VirtualCamera>();
        cam.Follow = body.Transform;
        cam.LookAt = body.Transform;

        follow.CheckoutEnter(rig.Actor);
        void Frames()
        {
            // One call covers 60 * 0.02 = 1.2 seconds of play.
            for (int i = 0; i < 60; i++)
            {
                Host.Tick(0.02f);
                // This lookup lies inside the measured loop, so it must not allocate either.
                body.Transform.Position += rig.Var<Vector3>("desired").Value * 0.02f;
            }
        }
        Frames();

        // The delegate for Frames is created before the probe is entered and so stays out of the
        // measurement.
        long bytes = AllocationProbe.MinBytes(Frames);

        Assert.Equal(0, bytes);
        // Guards against an empty success: if the body never moved, zero bytes would prove nothing
        // about path following.
        Assert.True(body.Transform.Position.X > -6f);
    }
}
