using System.Numerics;
using Engine;
using Tarnvale.Core;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.math;

public class ClockwiseAngleTests
{
    private const float Pi = MathF.PI;

    public static TheoryData<Vector2, Vector2, float, float> Angles2D => new()
    {
        // from, to, clockwise, counterclockwise (x right, y up)
        { Vector2.UnitX, Vector2.UnitY, 1.5f * Pi, 0.5f * Pi },
        { Vector2.UnitY, Vector2.UnitX, 0.5f * Pi, 1.5f * Pi },
        { Vector2.UnitX, -Vector2.UnitX, Pi, Pi },
        { Vector2.UnitX, Vector2.UnitX, 0f, 0f },
        { new(3f, 3f), new(1f, 1f), 0f, 0f },
        { Vector2.UnitX, new(1f, -1f), 0.25f * Pi, 1.75f * Pi },
        { Vector2.Zero, Vector2.UnitX, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Angles2D))]
    public void Angles_in_2D_run_from_zero_up_to_two_pi(Vector2 from, Vector2 to, float clockwise, float counterClockwise)
    {
        Near(clockwise, from.ClockwiseRadians2D(to), 1e-5f);
        Near(counterClockwise, from.CounterClockwiseRadians2D(to), 1e-5f);
    }

    [Fact]
    public void Equal_directions_give_zero_never_two_pi()
    {
        Assert.Equal(0f, Vector2.UnitY.ClockwiseRadians2D(Vector2.UnitY));
        Assert.Equal(0f, Vector2.UnitY.CounterClockwiseRadians2D(Vector2.UnitY));
        Assert.Equal(0f, Vector3.UnitZ.ClockwiseRadians3D(Vector3.UnitZ, Vector3.UnitY));
    }

    public static TheoryData<Vector3, Vector3, Vector3, float> Angles3D => new()
    {
        // from, to, normal, clockwise
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.5f * Pi },
        { Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 1.5f * Pi },
        { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, 1.5f * Pi },
        { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY, Pi },
        // any normal on the side of from x to counts, however tilted
        { Vector3.UnitZ, Vector3.UnitX, new(1f, 0.2f, 1f), 0.5f * Pi },
        { Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 0.5f * Pi },
        { Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, 1.5f * Pi },
        { new(0f, 0f, 2f), new(3f, 0f, 3f), Vector3.UnitY, 0.25f * Pi },
        // parallel directions: measured from their horizontal parts as they are
        { Vector3.UnitZ, new(0f, 0f, 5f), Vector3.UnitY, 0f },
    };

    [Theory]
    [MemberData(nameof(Angles3D))]
    public void Angles_in_3D_turn_clockwise_about_the_normal_side(Vector3 from, Vector3 to, Vector3 normal, float clockwise)
    {
        Near(clockwise, from.ClockwiseRadians3D(to, normal), 1e-5f);
        float ccw = from.CounterClockwiseRadians3D(to, normal);
        Near(clockwise == 0f || clockwise == Pi ? clockwise : (2f * Pi) - clockwise, ccw, 1e-5f);
    }

    // The arc from forward clockwise about up to right: 90 degrees.
    private static readonly Vector3 Start = Vector3.UnitZ;
    private static readonly Vector3 End = Vector3.UnitX;

    public static TheoryData<float, float, float> Clamps => new()
    {
        // degrees into the arc, request, result
        { 10f, 30f, 30f },
        { 80f, 30f, 9.99f },
        { 10f, -30f, -9.99f },
        { 80f, -30f, -30f },
        { 0f, -5f, 0f },
        { 10f, -5f, -5f },
        { 45f, 0f, 0f },
        // outside the arc the result turns back toward it
        { 100f, 30f, -10.01f },
        // (a counterclockwise request from past the end goes the long way round, to just inside the start)
        { 100f, -30f, 260.01f },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void A_requested_turn_stops_short_of_the_arc_edge(float into, float request, float expected)
    {
        Vector3 current = Start.Rotate(Vector3.UnitY, into);
        Near(expected, current.GetClampedRotationAngle(request, Start, End, Vector3.UnitY), 2e-3f);
        Vector3 turned = current.RotateClamped(request, Start, End, Vector3.UnitY);
        Near(Start.Rotate(Vector3.UnitY, into + expected), turned, 1e-4f);
    }

    [Fact]
    public void On_the_edge_a_request_toward_it_is_exactly_zero_and_zero_is_not_measured()
    {
        Assert.Equal(0f, End.GetClampedRotationAngle(30f, Start, End, Vector3.UnitY));
        Assert.False(float.IsNegative(End.GetClampedRotationAngle(30f, Start, End, Vector3.UnitY)));
        Assert.Equal(0f, Start.GetClampedRotationAngle(-30f, Start, End, Vector3.UnitY));
        Assert.Equal(End, End.RotateClamped(30f, Start, End, Vector3.UnitY));
        // A request of 0 answers before any measuring, even for directions that could not be measured.
        Assert.Equal(0f, new Vector3(float.NaN).GetClampedRotationAngle(0f, Start, End, Vector3.UnitY));
    }

    [Fact]
    public void Arcs_about_other_axes_clamp_the_same_way()
    {
        // Pitch: from forward clockwise about right to down is 90 degrees.
        Vector3 current = Vector3.UnitZ.Rotate(Vector3.UnitX, 60f);
        Near(-Vector3.UnitY, Rotations.Rotate(Rotations.AngleAxis(90f, Vector3.UnitX), Vector3.UnitZ));
        Near(29.99f, current.GetClampedRotationAngle(45f, Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX), 2e-3f);
    }
}
