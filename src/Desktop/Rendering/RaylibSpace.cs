using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// The one place where the host's frame meets Raylib's. The host is left-handed (X right, Y up, Z forward);
/// Raylib is right-handed (X right, Y up, Z toward the viewer), so world positions and directions mirror Z.
/// A mirror keeps the picture but turns clockwise front faces into the clockwise faces OpenGL culls, so
/// triangle winding is reversed on upload. Raylib reads matrices transposed relative to System.Numerics.
/// Screen y runs up in the host and down in Raylib; texture v likewise (the lit shader flips it).
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A host local-to-world matrix as the model matrix Raylib wants for meshes uploaded through <see cref="Point"/>.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 m)
    {
        // Mirror on both sides (S·M·S with S = diag(1, 1, −1, 1)), then transpose for Raylib.
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>Index order of one uploaded triangle corner: (a, b, c) becomes (a, c, b).</summary>
    public static int WindingSlot(int corner) => corner == 1 ? 2 : corner == 2 ? 1 : 0;

    /// <summary>Host screen y (pixels from the bottom) to Raylib's (pixels from the top), and back.</summary>
    public static float FlipY(float y, float height) => height - y;
}
