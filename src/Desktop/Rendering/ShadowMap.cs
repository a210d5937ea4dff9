using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A depth map seen from the directional light, covering a sphere around what the camera looks at;
/// the lit shader compares against it (with a 3×3 filter for soft shadows). Everything here is in
/// Raylib's frame.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly uint _framebuffer;
    private readonly Shader _depthShader;

    public ShadowMap()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Raylib.SetTextureWrap(Depth, TextureWrap.Clamp);
        _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        DepthMaterial = Raylib.LoadMaterialDefault();
        DepthMaterial.Shader = _depthShader;
    }

    public bool IsValid { get; }

    public Texture2D Depth { get; }

    /// <summary>Material for the depth pass.</summary>
    public Material DepthMaterial;

    /// <summary>World to the light's clip space (Raylib's convention), for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Texel size in shadow-map uv, for the soft filter.</summary>
    public static float Texel => 1f / Size;

    /// <summary>Starts the depth pass for a light travelling along <paramref name="direction"/> over the sphere (centre, radius).</summary>
    public void Begin(Vector3 direction, Vector3 centre, float radius)
    {
        direction = Vector3.Normalize(direction);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(direction, up));
        var trueUp = Vector3.Cross(right, direction);
        // Move the centre in whole texels across the light so the shadows do not crawl as the camera moves.
        float texel = 2f * radius / Size;
        float x = Vector3.Dot(centre, right), y = Vector3.Dot(centre, trueUp);
        centre += right * (MathF.Round(x / texel) * texel - x) + trueUp * (MathF.Round(y / texel) * texel - y);

        var view = Raymath.MatrixLookAt(centre - direction * (radius * 2f), centre, trueUp);
        var projection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, 0.05, radius * 4f);
        LightViewProjection = Raymath.MatrixMultiply(view, projection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        // Back faces into the map: lit faces then sit well in front of what they are compared with.
        Rlgl.SetCullFace(0);
    }

    public void End(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_depthShader);
        Rlgl.UnloadTexture(Depth.Id);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
