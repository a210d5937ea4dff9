using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Building and taking apart translation-rotation-scale matrices. System.Numerics keeps the row-vector form: the
/// scaled right, up and forward axes are rows 1 to 3 and the translation is row 4 (M41, M42, M43), so each "column"
/// of the column-vector form is a row here.
/// </summary>
public static class RyMatrixExtensions
{
    /// <summary>The matrix of the transform's world position, world rotation and lossy scale.</summary>
    public static Matrix4x4 GetTransformMatrix(this Transform transform) =>
        Trs(transform.Position, transform.Rotation, transform.LossyScale);

    /// <summary>The matrix with its translation replaced; M44 is kept.</summary>
    public static Matrix4x4 SetPositionGet(this Matrix4x4 matrix, Vector3 pos)
    {
        matrix.M41 = pos.X;
        matrix.M42 = pos.Y;
        matrix.M43 = pos.Z;
        return matrix;
    }

    /// <summary>A new matrix of this one's translation and scale and the given rotation.</summary>
    public static Matrix4x4 SetQuaternionGet(this Matrix4x4 matrix, Quaternion rotation) =>
        Trs(matrix.ExtractPosition(), rotation, matrix.ExtractScale());

    /// <summary>The same with the rotation from Euler degrees (about z, then x, then y).</summary>
    public static Matrix4x4 SetEulerGet(this Matrix4x4 matrix, Vector3 euler) =>
        Trs(matrix.ExtractPosition(), Rotations.Euler(euler), matrix.ExtractScale());

    public static Vector3 ExtractPosition(this Matrix4x4 matrix) => new(matrix.M41, matrix.M42, matrix.M43);

    /// <summary>The lengths of the three axes taken with their fourth component.</summary>
    public static Vector3 ExtractScale(this Matrix4x4 matrix) => new(
        new Vector4(matrix.M11, matrix.M12, matrix.M13, matrix.M14).Length(),
        new Vector4(matrix.M21, matrix.M22, matrix.M23, matrix.M24).Length(),
        new Vector4(matrix.M31, matrix.M32, matrix.M33, matrix.M34).Length());

    /// <summary>The rotation looking along the forward axis with its up as close as it can be to the up axis.</summary>
    public static Quaternion ExtractRotation(this Matrix4x4 matrix) => Rotations.LookRotation(
        new Vector3(matrix.M31, matrix.M32, matrix.M33),
        new Vector3(matrix.M21, matrix.M22, matrix.M23));

    private static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
