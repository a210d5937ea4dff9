/*
 * Checks the camera's conversions between world, viewport and screen space, the choice of the main
 * camera, and visibility against the view volume. The constructor sets a screen of 1000 × 2000, an
 * aspect of 0.5 on which the expected pixels rest, and Dispose restores the default size because
 * the screen is static state. Both round-trip tests take their cameras from the same list of
 * poses.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests : HostTest
{
    public CameraTests() => Screen.SetSize(1000, 2000);

    public override void Dispose()
    {
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        base.Dispose();
    }

    /// <summary>
    /// The main camera tag is the default, so a test that wants a camera Camera.Main should pass
    /// over must give another tag.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, bool orthographic = false, string tag = Camera.MainCameraTag)
    {
        var so = new SceneObject("cam") { Tag = tag };
        so.Transform.Position = position;
        so.Transform.Rotation = rotation;
        var cam = so.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// Ranges from an unrotated camera at the origin to large turns about all three axes; the last
    /// pose is orthographic, so both projections face the same checks.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, false },
        { new Vector3(3, 12, -9), new Vector3(50, 20, 0), false },
        { new Vector3(0, 10, 0), new Vector3(170, 180, 180), false },
        { new Vector3(-2, 1, 4), new Vector3(10, -35, 5), true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_viewport_and_back_lands_on_the_same_point(Vector3 position, Vector3 euler, bool ortho)
    {
        var cam = MakeCamera(position, Rotations.Euler(euler.X, euler.Y, euler.Z), ortho);
        // Viewport Z is the depth in front of the camera in world units, so 15 has to come back
        // along with X and Y.
        var world = cam.ViewportToWorldPoint(new Vector3(0.2f, 0.7f, 15f));

        var vp = cam.WorldToViewportPoint(world);

        Assert.True(Vector3.Distance(new Vector3(0.2f, 0.7f, 15f), vp) < 1e-3f, $"viewport {vp}");
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Ray_through_a_viewport_point_passes_through_what_projects_there(Vector3 position, Vector3 euler, bool ortho)
    {
        var cam = MakeCamera(position, Rotations.Euler(euler.X, euler.Y, euler.Z), ortho);
        var ray = cam.ViewportPointToRay(new Vector3(0.8f, 0.1f, 0f));

        // Every point along the ray projects to the same viewport X and Y, so the distance of 20
        // is a free choice.
        var vp = cam.WorldToViewportPoint(ray.GetPoint(20f));

        Assert.True(MathF.Abs(vp.X - 0.8f) < 1e-3f && MathF.Abs(vp.Y - 0.1f) < 1e-3f, $"viewport {vp}");
        // The ray starts on the near plane, not at the camera's position.
        Assert.True(MathF.Abs(cam.WorldToViewportPoint(ray.Origin).Z - cam.NearClipPlane) < 1e-3f);
    }

    /// <summary>
    /// 0.57735 is tan 30°, which fits a vertical field of view of 60 degrees. At depth 10, a point
    /// 3 to the right gives 500 + 500 × 0.3 / 0.57735 / 0.5 ≈ 1020, past the screen's edge and not
    /// clamped; a point 2 up gives 1000 + 1000 × 0.2 / 0.57735 ≈ 1346.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 500f, 1000f)] // straight ahead: screen centre
    [InlineData(3f, 0f, 10f, 500f + 500f * 3f / 10f / 0.57735f / 0.5f, 1000f)] // right of the axis: right of centre
    [InlineData(0f, 2f, 10f, 500f, 1000f + 1000f * 2f / 10f / 0.57735f)] // above: higher y (y runs up)
    public void World_to_screen_uses_pixels_from_the_bottom_left(float x, float y, float z, float sx, float sy)
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);

        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.True(MathF.Abs(s.X - sx) < 0.5f && MathF.Abs(s.Y - sy) < 0.5f, $"screen {s}");
        Assert.Equal(z, s.Z, 3);
    }

    [Fact]
    public void Screen_point_ray_follows_a_viewport_that_covers_part_of_the_screen()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        cam.ViewportOrigin = new Vector2(0.5f, 0f);
        cam.ViewportSize = new Vector2(0.5f, 0.5f);

        // The viewport covers X 500 to 1000 and Y 0 to 1000, so (750, 500) is its centre and the
        // ray runs straight ahead.
        var ray = cam.ScreenPointToRay(new Vector2(750f, 500f));

        Assert.True(Vector3.Distance(Vector3.UnitZ, ray.Direction) < 1e-5f);
        Assert.Equal(500, cam.PixelWidth);
        Assert.Equal(1000, cam.PixelHeight);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_camera()
    {
        // Made first, so a lookup that ignored the tag and took the first camera would be caught.
        var other = MakeCamera(Vector3.Zero, Quaternion.Identity, tag: "Untagged");
        var main = MakeCamera(Vector3.One, Quaternion.Identity);

        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        main.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
    }

    /// <summary>
    /// At depth 10 the view reaches about 10 × 0.57735 × 0.5 ≈ 2.9 to each side, so X 40 is well
    /// outside. The cube at 0.5 spans depths 0 to 1 and counts as visible though it begins at the
    /// camera itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    [InlineData(0f, 0f, 0.5f, true)]
    public void Renderer_is_visible_only_inside_the_view_volume(float x, float y, float z, bool visible)
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var cube = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        cube.Transform.Position = new Vector3(x, y, z);

        Assert.Equal(visible, cube.IsVisibleFrom(cam));
    }
}
