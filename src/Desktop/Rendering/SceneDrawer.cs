/*
 * Draws the frame camera by camera from the lists in RenderWorld. For each camera the shadow map
 * is rendered first, then the background is cleared, the view set up and the scene values given to
 * the lit shader, and only then are meshes and effects drawn. The mesh pass sets see-through
 * renderers aside in a shared list that is emptied for each camera and drawn last. Raylib's batch
 * is flushed around each change of culling or depth state, because queued vertices take the state
 * in force when they are flushed.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;
using EngineMesh = Engine.Rendering.Mesh;
using Plane = Engine.Plane;

namespace Desktop.Rendering;

/// <summary>
/// Draws the world for every enabled camera, lowest depth first: opaque meshes with the lit shader,
/// then effects (particles, lines, trails), then see-through meshes without depth writes.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly LitShader _shader;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly RibbonDrawer _ribbons = new();
    private readonly ParticleDrawer _particles = new();
    private readonly ShadowMap _shadows = new();
    private readonly List<EngineCamera> _cameras = new();
    private readonly List<Renderer> _seeThrough = new();
    /// <summary>
    /// Scratch buffer, refilled for each camera before the frustum tests read it.
    /// </summary>
    private readonly Plane[] _planes = new Plane[6];

    /// <summary>How far from the camera shadows reach, in world units.</summary>
    private const float ShadowDistance = 45f;

    public SceneDrawer(TextureCache textures)
    {
        _textures = textures;
        _shader = new LitShader();
        if (!_shader.IsValid) Engine.Log.Error("The lit shader did not compile; meshes are drawn with Raylib's default shader");
    }


    public int DrawCalls { get; private set; }

    public int DrawnRenderers { get; private set; }

    public int DrawnParticles => _particles.DrawnParticles;

    /// <summary>Draws every camera into the render target of the given size.</summary>
    public void Draw(int renderWidth, int renderHeight)
    {
        DrawCalls = 0;
        DrawnRenderers = 0;
        _ribbons.ResetCounters();
        _particles.ResetCounters();
        CollectCameras();
        // Clearing is otherwise done per camera, so without one the target would keep old content.
        if (_cameras.Count == 0) Raylib.ClearBackground(new Raylib_cs.Color(16, 16, 20, 255));
        for (int i = 0; i < _cameras.Count; i++) DrawCamera(_cameras[i], renderWidth, renderHeight);
        // The two drawers count across all cameras since their reset, so their totals are added
        // once, after the loop.
        DrawCalls += _ribbons.DrawCalls + _particles.DrawCalls;
        _meshes.EndFrame();
    }

    /// <summary>
    /// The texture cache came in through the constructor and is left to its owner.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _particles.Dispose();
        _shadows.Dispose();
        _shader.Dispose();
    }

    private void CollectCameras()
    {
        _cameras.Clear();
        var all = RenderWorld.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            var cam = all[i];
            // Insertion sort by depth. The strict comparison keeps cameras of equal depth in their
            // listed order: depths 2, 0, 2 become 0, 2, 2 with the first 2 still ahead of the
            // second.
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > cam.Depth) at--;
            _cameras.Insert(at, cam);
        }
    }

    private void DrawCamera(EngineCamera cam, int width, int height)
    {
        var light = RenderWorld.MainLight;
        // With no light the direction is only a valid filler; the light colour below is then zero.
        var lightDir = light is null ? -Vector3.UnitY : RaylibSpace.Direction(Vector3.Normalize(light.Direction));
        // The shadow pass switches framebuffer, viewport and matrices, so it has to finish before
        // this camera's clear and view setup.
        DrawShadows(cam, light, lightDir, width, height);

        Clear(cam, width, height);
        var eyeRl = ViewSetup.Begin(cam, width, height);
        var eyeHost = cam.Transform.Position;
        cam.CalculateFrustumPlanes(_planes);

        var lightColor = light is null ? Vector3.Zero : RlColors.Rgb(light.Color) * light.Intensity;
        var ambient = RlColors.Rgb(RenderSettings.AmbientLight) * RenderSettings.AmbientIntensity;
        // The fourth component carries the density, so fog that is off is sent as density zero.
        var fog = RenderSettings.Fog ? new Vector4(RlColors.Rgb(RenderSettings.FogColor), RenderSettings.FogDensity) : Vector4.Zero;
        _shader.SetScene(lightDir, lightColor, ambient, eyeRl, fog);

        _seeThrough.Clear();
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.RenderedMesh;
            if (mesh is null) continue;
            if (!Frustum.Intersects(_planes, r.Bounds)) continue;
            // Anything below this alpha waits for the last pass, where it blends over the finished
            // opaque scene.
            if (r.ResolveColor().A < 0.999f)
            {
                _seeThrough.Add(r);
                continue;
            }
            DrawMesh(r, mesh);
        }

        // Effects are flat and seen from both sides.
        Rlgl.DrawRenderBatchActive();
        // The flush just before this line draws queued vertices under the old culling state; the
        // one after the loop does the same for the ribbons before culling returns.
        Rlgl.DisableBackfaceCulling();
        _particles.Draw(cam);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is LineRenderer line) _ribbons.Draw(line, eyeHost);
            else if (r is TrailRenderer trail) _ribbons.Draw(trail, eyeHost);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        if (_seeThrough.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            // Depth testing stays on, so opaque meshes still hide these, but without depth writes
            // one see-through surface cannot block another drawn after it.
            Rlgl.DisableDepthMask();
            // RenderedMesh was checked for null when the renderer was put in the list.
            for (int i = 0; i < _seeThrough.Count; i++) DrawMesh(_seeThrough[i], _seeThrough[i].RenderedMesh!);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        ViewSetup.End(width, height);
    }

    /// <summary>Renders the light's depth map over the part of the world the camera sees up close.</summary>
    private void DrawShadows(EngineCamera cam, Light? light, Vector3 lightDir, int width, int height)
    {
        // 0 is no shadow, 1 hard and 2 soft. A missing light or an incomplete framebuffer also
        // gives 0.
        int mode = light is null || !_shadows.IsValid ? 0 : light.Shadows switch
        {
            LightShadows.Hard => 1,
            LightShadows.Soft => 2,
            _ => 0,
        };
        if (mode == 0)
        {
            // The shader still has to be told, or it would keep the shadow values of the camera
            // drawn before.
            _shader.SetShadows(0, _textures.White, Matrix4x4.Identity, 0f);
            return;
        }
        // A sphere around the near part of the view: far enough for a follow camera, tight enough for detail.
        float far = MathF.Min(cam.FarClipPlane, ShadowDistance);
        var centre = Vector3.Zero;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose the corner: bit 0 is x, bit 1 is y, bit 2 is near or far. For
            // example, i = 6 gives x 0, y 1 on the far side.
            var vp = new Vector3(i & 1, (i >> 1) & 1, (i & 4) == 0 ? cam.NearClipPlane : far);
            corners[i] = cam.ViewportToWorldPoint(vp);
            centre += corners[i];
        }
        centre /= 8f;
        float radius = 0f;
        // The largest distance from the average point makes the sphere hold all eight corners.
        for (int i = 0; i < 8; i++) radius = MathF.Max(radius, Vector3.Distance(centre, corners[i]));

        _shadows.Begin(lightDir, RaylibSpace.Point(centre), radius);
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.RenderedMesh;
            // Same alpha limit as in DrawCamera, so a see-through mesh casts no shadow.
            if (mesh is null || r.ResolveColor().A < 0.999f) continue;
            var b = r.Bounds;
            // Sphere against sphere, with the length of the extents as the caster's radius:
            // extents (3, 4, 0) give 5, so with radius 30 a caster is dropped beyond 35. The
            // camera's frustum is not used, since casters outside the view can throw shadows into
            // it.
            if (Vector3.Distance(b.Center, centre) > radius + b.Extents.Length()) continue;
            if (!_meshes.TryGet(mesh, out var gpu)) continue;
            Raylib.DrawMesh(gpu, _shadows.DepthMaterial, RaylibSpace.ModelMatrix(r.Transform.LocalToWorldMatrix));
            DrawCalls++;
        }
        _shadows.End(width, height);
        _shader.SetShadows(mode, _shadows.Depth, _shadows.LightViewProjection, ShadowMap.Texel);
    }

    private static void Clear(EngineCamera cam, int width, int height)
    {
        // With either flag nothing is cleared here, so the picture of the cameras drawn before
        // stays.
        if (cam.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing) return;
        var colour = RlColors.From(cam.BackgroundColor.WithAlpha(1f));
        bool whole = cam.ViewportOrigin == Vector2.Zero && cam.ViewportSize == Vector2.One;
        if (whole)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        int x = (int)(cam.ViewportOrigin.X * width);
        int w = (int)(cam.ViewportSize.X * width);
        int h = (int)(cam.ViewportSize.Y * height);
        // The viewport is measured from the bottom, the scissor box from the top, so the upper
        // edge is what gets flipped: at height 720, origin 0.5 and size 0.5 give 720, which
        // becomes 0.
        int top = (int)RaylibSpace.FlipY((cam.ViewportOrigin.Y + cam.ViewportSize.Y) * height, height);
        Raylib.BeginScissorMode(x, top, w, h);
        Raylib.ClearBackground(colour);
        Raylib.EndScissorMode();
    }

    private void DrawMesh(Renderer r, EngineMesh mesh)
    {
        // A mesh the cache cannot supply is skipped and left out of both counters.
        if (!_meshes.TryGet(mesh, out var gpu)) return;
        var material = r.SharedMaterial;
        var texture = _textures.Get(r.ResolveMainTexture());
        // Without a material the surface is lit, with its texture neither scaled nor shifted.
        var scale = material?.MainTextureScale ?? Vector2.One;
        var offset = material?.MainTextureOffset ?? Vector2.Zero;
        _shader.SetSurface(material?.Unlit ?? false, new Vector4(scale, offset.X, offset.Y));
        var look = MeshLook.Read(r);
        _shader.SetLook(look, look.HasFill ? MeshLook.FillAxis(mesh.Bounds, r.Transform.LossyScale) : Vector4.Zero);
        unsafe
        {
            // Maps is a pointer into the one material that all meshes share, so texture and colour
            // must be set again before each draw.
            _shader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            _shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColors.From(r.ResolveColor());
        }
        Raylib.DrawMesh(gpu, _shader.Material, RaylibSpace.ModelMatrix(r.Transform.LocalToWorldMatrix));
        DrawCalls++;
        DrawnRenderers++;
    }
}
