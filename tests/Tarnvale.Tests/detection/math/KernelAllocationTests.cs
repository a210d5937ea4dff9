/*
 * Runs a broad mix of the vector, angle, ballistic and clamping helpers a hundred times inside an
 * allocation probe and requires zero bytes. A boxed value, temporary array or closure added to a
 * helper on this path would fail the test.
 */
using System.Numerics;
using Tarnvale.Core;

namespace Tarnvale.Tests.detection.math;

public class KernelAllocationTests : HostTest
{
    [Fact]
    public void The_math_kernel_allocates_nothing()
    {
        var gravity = new Vector3(0f, -9.81f, 0f);
        // Accumulating into a captured variable uses the results, and the final finite check
        // catches a helper that returns NaN or infinity.
        float sink = 0f;
        long bytes = AllocationProbe.MinBytes(() =>
        {
            // The path buffer lives on the stack, so the test itself adds no heap bytes.
            Span<Vector3> path = stackalloc Vector3[16];
            for (int i = 0; i < 100; i++)
            {
                var a = new Vector3(i, 1f, 2f);
                Vector3 d = a.DirectionTo(Vector3.Zero);
                sink += d.X + a.ClockwiseRadians3D(Vector3.UnitX, Vector3.UnitY) + sink.Clamp(0f, 10f);
                sink += Vector3.UnitZ.GetClampedRotationAngle(30f, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
                sink += a.With(y: 3f).WithAdded(addedZ: 1f).X + TvMath.Quadratic(1f, 2f, -3f).X;
                PzPhysicsUtil.HitTargetBySpeed(Vector3.Zero, a, gravity, 20f, out Vector3 low, out _);
                sink += low.X + TvMath.GetBallisticPath(Vector3.Zero, Vector3.UnitZ, 10f, 0.25f, -9.81f, 3f, path);
                sink += PzPhysicsUtil.ClampVelocity(new Vector2(i, 1f), 5f, 0.5f, true, Vector2.UnitY).X;
                sink += a.ToVector2ByXZ().ToVector3OnXZ().SwapYZ().Y;
            }
        });
        Assert.Equal(0, bytes);
        Assert.True(float.IsFinite(sink));
    }
}
