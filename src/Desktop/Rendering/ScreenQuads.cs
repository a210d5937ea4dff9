using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Textured quads and fans in screen space from host points (pixels, y up), drawn in Raylib's immediate
/// mode. Culling is off while they draw, so mirrored elements still show.
/// </summary>
internal static class ScreenQuads
{
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    /// <summary>A parallelogram given by its lower-left, upper-left, upper-right and lower-right corners.</summary>
    public static void Quad(ReadOnlySpan<Vector2> corners, Vector4 uv, Texture2D texture, Raylib_cs.Color colour, float height)
    {
        // uv = (u0, v0, u1, v1) with v up; image rows run down.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(corners[1], uv.X, uv.W, height);
        Vertex(corners[0], uv.X, uv.Y, height);
        Vertex(corners[3], uv.Z, uv.Y, height);
        Vertex(corners[2], uv.Z, uv.W, height);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Triangle(Vector2 a, Vector2 ta, Vector2 b, Vector2 tb, Vector2 c, Vector2 tc, Texture2D texture, Raylib_cs.Color colour, float height)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(a, ta.X, ta.Y, height);
        Vertex(b, tb.X, tb.Y, height);
        Vertex(c, tc.X, tc.Y, height);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v, float height)
    {
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(p.X, RaylibSpace.FlipY(p.Y, height));
    }
}
