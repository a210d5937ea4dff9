/*
 * Tests turning a template into a sprite and texture through a dedicated camera. The constructor
 * wires up the camera and snapshot point, and RenderInMemory installs a static hook that records
 * each render, which Dispose clears. Tests using the hook check framing and background; the last
 * leaves it unset to check the refusal.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class SnapshotTakerTests : HostTestBase
{
    private readonly SnapshotTaker _taker;
    private readonly Camera _camera;
    private readonly Transform _point;
    /// <summary>
    /// Camera state is copied here at the moment of rendering, so later changes to the camera
    /// cannot affect the checks.
    /// </summary>
    private readonly List<(Vector3 position, Color background, int width, int height)> _renders = [];

    public SnapshotTakerTests()
    {
        _camera = new SceneObject("Snapshot Camera").AddComponent<Camera>();
        _point = new SceneObject("Snapshot Point").Transform;
        // Lies away from the origin so that the expected camera position can be told apart from a
        // default one.
        _point.Position = new Vector3(10f, 0f, 0f);
        _taker = new SceneObject("Snapshots").AddComponent<SnapshotTaker>();
        _taker._camera = _camera;
        _taker._snapshotPoint = _point;
    }

    public override void Dispose()
    {
        RenderCapture.CameraRenderer = null;
        base.Dispose();
    }

    private void RenderInMemory()
        => RenderCapture.CameraRenderer = (camera, width, height) =>
        {
            _renders.Add((camera.Transform.Position, camera.BackgroundColor, width, height));
            // Returns a texture of the requested size in place of a real render, so no window is
            // needed.
            return new Texture2D(width, height);
        };

    [Fact]
    public void A_template_with_a_renderer_is_framed_rendered_on_a_clear_background_and_removed()
    {
        RenderInMemory();
        SceneObject template = Primitives.Create(PrimitiveType.Cube, "Box");
        // The template stands somewhere else on purpose: its position must not influence where the
        // camera goes.
        template.Transform.Position = new Vector3(-4f, 2f, 0f);

        _taker.TakeSnapshotSprite(template, new Color(1f, 0.5f, 0.25f, 1f), 64, 32, out Engine.UI.Sprite? sprite, out Texture2D? texture);

        (Vector3 position, Color background, int width, int height) = Assert.Single(_renders);
        // X and Y come from the snapshot point, and the camera is set back to -1.5 on Z.
        Assert.Equal(new Vector3(10f, 0f, -1.5f), position);
        // The colour passed in has alpha 1; only the alpha is forced to 0, which makes the
        // background clear.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), background);
        Assert.Equal((64, 32), (width, height));
        Assert.NotNull(texture);
        Assert.Same(texture, sprite!.TextureObject);
        Assert.Equal((Vector2.Zero, new Vector2(64, 32), Vector2.Zero), (sprite.RectPosition, sprite.RectSize, sprite.Pivot));
        // Whatever was placed under the point for the picture must be gone when the call returns.
        Assert.Equal(0, _point.ChildCount);
    }

    [Fact]
    public void A_template_without_a_renderer_leaves_the_camera_where_it_is()
    {
        RenderInMemory();
        // With no renderer there is nothing to frame, so this position must still be in force for
        // the one render that takes place.
        _camera.Transform.Position = new Vector3(1f, 2f, 3f);
        _taker.TakeSnapshotSprite(SceneObject.CreateTemplate("Empty"), Color.White, 8, 8, out _, out _);
        Assert.Equal(new Vector3(1f, 2f, 3f), Assert.Single(_renders).position);
    }

    [Fact]
    public void Without_a_window_the_render_is_refused_and_nothing_is_left_behind()
    {
        // No hook is installed here, so the render is refused: both outputs are null, one line is
        // logged and the point is still cleared.
        _taker.TakeSnapshotSprite(Primitives.Create(PrimitiveType.Cube, "Box"), Color.White, 8, 8,
            out Engine.UI.Sprite? sprite, out Texture2D? texture);
        Assert.Null(sprite);
        Assert.Null(texture);
        Assert.Equal(0, _point.ChildCount);
        Assert.Single(Logs.Lines, l => l.Message.StartsWith("Render to texture refused", StringComparison.Ordinal));
    }
}
