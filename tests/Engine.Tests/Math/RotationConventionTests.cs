/*
 * Pins down the rotation conventions the engine's helpers share: the direction of a positive
 * angle, the order of Euler angles, and +z as forward with +y as up. Most checks rotate a known
 * vector and compare the result through Near, so two quaternions that describe the same turn count
 * as equal. The last test carries the same conventions over to parented transforms.
 */
using System.Numerics;

namespace Engine.Tests.Math;

public class RotationConventionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// For a quarter turn about a perpendicular axis, the expected vector is the cross product of
    /// axis and input: y cross z gives x. The last row turns the other way and so negates it.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> AxisCases => new()
    {
        // axis, input, degrees, expected
        { Vector3.UnitY, Vector3.UnitZ, 90f, Vector3.UnitX },
        { Vector3.UnitY, Vector3.UnitX, 90f, -Vector3.UnitZ },
        { Vector3.UnitX, Vector3.UnitZ, 90f, -Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY, 90f, Vector3.UnitZ },
        { Vector3.UnitZ, Vector3.UnitX, 90f, Vector3.UnitY },
        { Vector3.UnitY, Vector3.UnitZ, -90f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void AngleAxis_turns_vectors_clockwise_about_the_axis(Vector3 axis, Vector3 input, float degrees, Vector3 expected)
        => Near(expected, Rotations.Rotate(Rotations.AngleAxis(degrees, axis), input));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = Rotations.Euler(30f, 60f, 45f);
        // In a quaternion product the right-hand factor acts first, so this reads from right to
        // left: z, then x, then y.
        var composed = Rotations.AngleAxis(60f, Vector3.UnitY) * Rotations.AngleAxis(30f, Vector3.UnitX) * Rotations.AngleAxis(45f, Vector3.UnitZ);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        Near(Rotations.Rotate(composed, v), Rotations.Rotate(q, v));
        // z first: rotating right about z by 90 gives up, then yaw 90 leaves up alone.
        Near(Vector3.UnitY, Rotations.Rotate(Rotations.Euler(0f, 90f, 90f), Vector3.UnitX));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 60f, 45f)]
    [InlineData(10f, 200f, 300f)]
    [InlineData(80f, 10f, 20f)]
    [InlineData(300f, 45f, 0f)]
    public void ToEuler_round_trips(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // The rotations are compared rather than the angles, since different angle triples can
        // describe one rotation.
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookRotation_maps_forward_and_keeps_up()
    {
        // This direction is level, so forward and up can both be met exactly.
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var q = Rotations.LookRotation(dir, Vector3.UnitY);
        Near(dir, Rotations.Rotate(q, Vector3.UnitZ));
        Near(Vector3.UnitY, Rotations.Rotate(q, Vector3.UnitY));
        Near(Vector3.UnitX, Rotations.Rotate(Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY), Vector3.UnitZ));
        Assert.Equal(90f, Rotations.ToEuler(Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY)).Y, 3);
    }

    [Fact]
    public void FromTo_and_RotateTowards()
    {
        Near(Vector3.UnitX, Rotations.Rotate(Rotations.FromToRotation(Vector3.UnitZ, Vector3.UnitX), Vector3.UnitZ));
        // Opposite vectors leave the turning axis open, as their cross product is zero. Only the
        // rotated vector is checked, so any perpendicular axis will do.
        Near(-Vector3.UnitZ, Rotations.Rotate(Rotations.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ), Vector3.UnitZ));
        var step = Rotations.RotateTowards(Quaternion.Identity, Rotations.AngleAxis(90f, Vector3.UnitY), 30f);
        Assert.Equal(30f, Rotations.Angle(Quaternion.Identity, step), 2);
    }

    [Fact]
    public void Transform_child_follows_parent_rotation()
    {
        // This class does not derive from HostTest, so the one test that creates scene objects
        // resets the host itself.
        Host.Reset();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        parent.Transform.Rotation = Rotations.AngleAxis(90f, Vector3.UnitY);
        parent.Transform.Position = new Vector3(1f, 0f, 0f);
        // The child's offset (0, 0, 2) turns to (2, 0, 0) under the parent's yaw, and the parent's
        // position adds 1 along x.
        Near(new Vector3(3f, 0f, 0f), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // Detaching with true must keep the world position, so the local position has to be
        // recomputed.
        child.Transform.SetParent(null, true);
        Near(new Vector3(3f, 0f, 0f), child.Transform.Position);
        Host.Reset();
    }
}
