/*
 * Checks the conversion from the host's coordinates to Raylib's: points, model matrices, triangle
 * winding and the screen's Y direction. The tests work out a result in host space, convert it, and
 * compare it with what the converted input gives, so the parts of RaylibSpace must agree with each
 * other.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests.Rendering;

public class RaylibSpaceTests
{
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Transforms => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One, new Vector3(1, 2, 3) },
        { new Vector3(4, -1, 7), new Vector3(30, 45, 10), new Vector3(2, 1, 0.5f), new Vector3(-1, 0.5f, 2) },
        { new Vector3(0, 10, -3), new Vector3(170, 180, 180), new Vector3(1, 3, 1), new Vector3(0.2f, -0.4f, 1) },
    };

    /// <summary>Raylib applies its transposed matrix to column vectors; that must land where the host's matrix puts the point.</summary>
    [Theory]
    [MemberData(nameof(Transforms))]
    public void Model_matrix_moves_converted_points_where_the_host_moves_them(Vector3 position, Vector3 euler, Vector3 scale, Vector3 local)
    {
        // System.Numerics multiplies row vectors, so the product applies from left to right:
        // scale, then rotation, then translation.
        var host = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler.X, euler.Y, euler.Z)) * Matrix4x4.CreateTranslation(position);

        var rl = RaylibSpace.ModelMatrix(host);
        // Vector3.Transform takes a row vector, so transposing the matrix here gives the same
        // result as Raylib's column-vector product.
        var viaRaylib = Vector3.Transform(RaylibSpace.Point(local), Matrix4x4.Transpose(rl));
        var expected = RaylibSpace.Point(Vector3.Transform(local, host));

        Assert.True(Vector3.Distance(expected, viaRaylib) < 1e-4f, $"{viaRaylib} vs {expected}");
    }

    [Fact]
    public void Host_front_face_stays_a_front_face_after_conversion()
    {
        // A clockwise triangle seen from a host camera at -Z looking +Z.
        Vector3[] tri = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)];
        var hostEye = new Vector3(0.3f, 0.6f, -5f);
        // This confirms the starting point: the triangle faces the eye in host space before
        // anything is converted.
        Assert.True(Vector3.Dot(Engine.Rendering.Mesh.FaceNormal(tri[0], tri[1], tri[2]), hostEye - tri[0]) > 0);

        var converted = new Vector3[3];
        // WindingSlot says where each corner goes in the converted triangle. The corner order
        // decides which way the cross product below points.
        for (int c = 0; c < 3; c++) converted[RaylibSpace.WindingSlot(c)] = RaylibSpace.Point(tri[c]);
        // OpenGL's front faces wind counter-clockwise: the right-handed normal faces the eye.
        var rlNormal = Vector3.Cross(converted[1] - converted[0], converted[2] - converted[0]);

        Assert.True(Vector3.Dot(rlNormal, RaylibSpace.Point(hostEye) - converted[0]) > 0);
    }

    [Theory]
    [InlineData(0f, 960f, 960f)]
    [InlineData(960f, 960f, 0f)]
    [InlineData(100f, 960f, 860f)]
    public void Screen_y_flips_at_the_boundary(float y, float height, float expected)
    {
        Assert.Equal(expected, RaylibSpace.FlipY(y, height));
        // Flipping twice must give the start back: 100 becomes 960 - 100 = 860, and 860 becomes
        // 100 again.
        Assert.Equal(y, RaylibSpace.FlipY(RaylibSpace.FlipY(y, height), height));
    }
}
