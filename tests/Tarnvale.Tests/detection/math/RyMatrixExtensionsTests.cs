/*
 * Checks building a matrix from a transform, reading position, rotation and scale back out, and
 * replacing one of those parts. The shared poses include uneven and very small or large scales,
 * because rotation can be recovered only after scale is divided out. The matrices follow the
 * row-vector layout of System.Numerics, with translation in M41 to M43.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.math;

public class RyMatrixExtensionsTests : HostTest
{
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // position, Euler degrees, scale
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new(1f, -2f, 3f), new(0f, 90f, 0f), Vector3.One },
        { new(-5f, 0.5f, 8f), new(30f, 60f, 45f), new(2f, 0.5f, 3f) },
        { new(0f, 10f, 0f), new(80f, 10f, 170f), new(0.01f, 1f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_transform_matrix_maps_like_the_transform_and_comes_apart_again(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var so = new SceneObject("pose");
        Transform t = so.Transform;
        t.Position = position;
        t.Rotation = Rotations.Euler(euler);
        t.LocalScale = scale;

        Matrix4x4 m = t.GetTransformMatrix();
        var p = new Vector3(0.3f, -1.2f, 2f);
        // Comparing a mapped point ties the matrix to the transform's own behaviour, so a wrong
        // multiplication order fails here even if the parts extract cleanly.
        Near(t.TransformPoint(p), Vector3.Transform(p, m), 1e-3f);

        Near(position, m.ExtractPosition(), 1e-5f);
        Near(scale, m.ExtractScale(), 1e-4f);
        // Rotations are compared by angle because q and -q describe the same rotation.
        Assert.True(Rotations.Angle(t.Rotation, m.ExtractRotation()) < 0.01f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Setters_replace_one_part_and_keep_the_others(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // Row vectors apply the leftmost factor first: scale, then rotation, then translation.
        // Another order would mix scale into the rotation or move the translation.
        Matrix4x4 m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(position);

        Matrix4x4 moved = m.SetPositionGet(new Vector3(7f, 8f, 9f));
        Assert.Equal(new Vector3(7f, 8f, 9f), moved.ExtractPosition());
        // Exact equality over the whole matrix shows that the other thirteen elements are
        // untouched.
        Assert.Equal(m with { M41 = 7f, M42 = 8f, M43 = 9f }, moved);

        Quaternion turn = Rotations.AngleAxis(40f, new Vector3(1f, 1f, 0f));
        Matrix4x4 turned = m.SetQuaternionGet(turn);
        Near(position, turned.ExtractPosition(), 1e-5f);
        Near(scale, turned.ExtractScale(), 1e-4f);
        Assert.True(Rotations.Angle(turn, turned.ExtractRotation()) < 0.01f);

        Matrix4x4 byEuler = m.SetEulerGet(new Vector3(10f, 20f, 30f));
        Assert.True(Rotations.Angle(Rotations.Euler(10f, 20f, 30f), byEuler.ExtractRotation()) < 0.01f);
        Near(scale, byEuler.ExtractScale(), 1e-4f);
    }

    [Fact]
    public void Scale_counts_the_fourth_component_and_a_zero_matrix_has_no_rotation()
    {
        Matrix4x4 m = Matrix4x4.Identity;
        m.M11 = 4f;
        m.M14 = 3f;
        m.M44 = 2f;
        // Scale is the length of a full four-element row: M11 = 4 and M14 = 3 give 5.
        Assert.Equal(new Vector3(5f, 1f, 1f), m.ExtractScale());
        Assert.Equal(2f, m.SetPositionGet(Vector3.One).M44);

        Matrix4x4 zero = default;
        Assert.Equal(Vector3.Zero, zero.ExtractScale());
        Assert.Equal(Vector3.Zero, zero.ExtractPosition());
        // Rows of zero length have no direction, so the identity is returned instead of a NaN
        // quaternion.
        Assert.Equal(Quaternion.Identity, zero.ExtractRotation());
    }
}
