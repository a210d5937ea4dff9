/*
 * Draws the live particles of the active systems as textured quads that face the camera. The
 * constructor builds one soft dot texture shared by all of them, and Draw sends the quads through
 * Rlgl's immediate batch with depth writes turned off. The counters add up over Draw calls until
 * ResetCounters is called.
 */
using System.Numerics;
using Engine.Particles;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;

namespace Desktop.Rendering;

/// <summary>Live particles as camera-facing soft dots, blended over the opaque world without writing depth.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly Texture2D _dot;

    public ParticleDrawer()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public int DrawCalls { get; private set; }

    public int DrawnParticles { get; private set; }

    public void ResetCounters()
    {
        DrawCalls = 0;
        DrawnParticles = 0;
    }

    public void Draw(EngineCamera cam)
    {
        var systems = ParticleSystem.All;
        if (systems.Count == 0) return;
        // Halved because corners lie on both sides of the centre, which makes Size the full width:
        // a size of 2 reaches 1 each way.
        var right = cam.Transform.Right * 0.5f;
        var up = cam.Transform.Up * 0.5f;
        // Rlgl queues geometry, so what is already waiting must be drawn before the depth mask
        // changes, or it would lose its depth writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsActiveAndEnabled) continue;
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0f) continue;
                var c = RlColors.From(p.Color);
                var r = right * p.Size;
                var u = up * p.Size;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // Top left, bottom left, bottom right, top right: counter-clockwise on screen, the
                // order OpenGL takes as front-facing.
                Corner(p.Position - r + u, 0f, 0f);
                Corner(p.Position - r - u, 0f, 1f);
                Corner(p.Position + r - u, 1f, 1f);
                Corner(p.Position + r + u, 1f, 0f);
                DrawnParticles++;
            }
        }
        Rlgl.End();
        // Flushes the quads while depth writes are still off; enabling them first would let the
        // dots write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);

    private static void Corner(Vector3 hostPoint, float u, float v)
    {
        var p = RaylibSpace.Point(hostPoint);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
