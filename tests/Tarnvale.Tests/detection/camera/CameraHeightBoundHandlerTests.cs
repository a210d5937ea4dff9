using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.camera;

public class CameraHeightBoundHandlerTests : HostTestBase
{
    private const string WallLayer = "Water";

    private static Camera MakeCamera(float pitch, float yaw, Vector3 position)
    {
        var so = new SceneObject("camera");
        so.Transform.SetPositionAndRotation(position, Rotations.Euler(pitch, yaw, 0f));
        return so.AddComponent<Camera>();
    }

    /// <summary>The handler built as authored: fields first, then its creation.</summary>
    private static CameraHeightBoundHandler Bounds(Camera camera, bool following = false, float extraSize = 0f, Transform? target = null)
    {
        var so = new SceneObject("bounds");
        so.SetActive(false);
        CameraHeightBoundHandler bounds = so.AddComponent<CameraHeightBoundHandler>();
        bounds._camera = camera;
        bounds._layer = WallLayer;
        bounds._extraSize = extraSize;
        bounds._parentedSelfMovement = following;
        bounds.FollowTarget = target;
        so.SetActive(true);
        return bounds;
    }

    private static BoxCollider WallNamed(string name) => SceneObject.Find(name)!.GetComponent<BoxCollider>()!;

    // The test's own meeting of a viewport corner's ray with the ground.
    private static Vector3 Corner(Camera camera, float x, float y)
    {
        Ray ray = camera.ViewportPointToRay(new Vector3(x, y, 0f));
        return ray.Origin + (ray.Direction * (ray.Origin.Y / -ray.Direction.Y));
    }

    /// <summary>
    /// The wall lies along the edge a to b, 1.2 thick, 6 high and 1.2 times the edge long, its centre pushed from the
    /// edge's middle by <paramref name="push"/> along <paramref name="outward"/>, which points out of the view.
    /// </summary>
    private static void AssertWall(string name, Vector3 a, Vector3 b, Vector3 outward, float push, Vector3 viewCentre)
    {
        BoxCollider wall = WallNamed(name);
        Vector3 middle = (a + b) * 0.5f;
        Assert.True(Vector3.Dot(outward, middle - viewCentre) > 0f, name + " is pushed into the view");
        Near(middle + (outward * push), wall.Transform.Position, 1e-3f);
        Near(new Vector3(1.2f, 6f, Vector3.Distance(a, b) * 1.2f), wall.Size, 1e-3f);
        Near(1f, MathF.Abs(Vector3.Dot(wall.Transform.Forward, Vector3.Normalize(b - a))), 1e-4f);
        Assert.Equal(Layers.NameToLayer(WallLayer), wall.SceneObject.Layer);
    }

    public static TheoryData<float, float, float, float> Cameras => new()
    {
        // pitch, yaw, extra size | push
        { 90f, 0f, 0f, 0.6f },
        { 90f, 0f, 2f, 2.6f },
        // yawed: the walls turn with the view, and the top and bottom walls are pushed along the camera's heading
        { 90f, 30f, 0f, 0.6f },
        { 90f, 135f, 0f, 0.6f },
        // tilted and yawed: a trapezoid, whose side walls are pushed along the camera's right
        { 60f, 30f, 0f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Walls_surround_what_the_camera_sees_on_the_plane(float pitch, float yaw, float extraSize, float push)
    {
        Camera camera = MakeCamera(pitch, yaw, new Vector3(2f, 10f, -1f));
        CameraHeightBoundHandler bounds = Bounds(camera, extraSize: extraSize);

        bounds.UpdateBounds();

        Vector3 bl = Corner(camera, 0f, 0f), tl = Corner(camera, 0f, 1f), tr = Corner(camera, 1f, 1f), br = Corner(camera, 1f, 0f);
        Vector3 centre = (bl + tl + tr + br) * 0.25f;
        Vector3 right = camera.Transform.Right;
        Vector3 heading = Vector3.Normalize(Vector3.Cross(tr - tl, Vector3.UnitY));
        AssertWall("RightCollider", br, tr, right, push, centre);
        AssertWall("LeftCollider", bl, tl, -right, push, centre);
        AssertWall("TopCollider", tl, tr, heading, push, centre);
        AssertWall("BottomCollider", bl, br, -heading, push, centre);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void Without_following_the_walls_wait_unplaced_and_the_handler_does_no_frame_work()
    {
        Camera camera = MakeCamera(90f, 0f, new Vector3(0f, 10f, 0f));
        CameraHeightBoundHandler bounds = Bounds(camera);

        Assert.False(bounds.Enabled);
        foreach (string name in new[] { "RightCollider", "LeftCollider", "TopCollider", "BottomCollider" })
        {
            BoxCollider wall = WallNamed(name);
            Assert.Equal(Vector3.Zero, wall.Transform.Position);
            Assert.Null(wall.Transform.Parent);
        }
        Assert.Null(SceneObject.Find("CameraBoundParent"));
    }

    [Fact]
    public void Following_carries_the_walls_with_the_target_and_turns_them_with_the_cameras_heading()
    {
        var player = new SceneObject("player");
        player.Transform.Position = new Vector3(4f, 0f, 3f);
        Camera camera = MakeCamera(90f, 30f, new Vector3(4f, 10f, 3f));
        Bounds(camera, following: true, target: player.Transform);
        SceneObject parent = SceneObject.Find("CameraBoundParent")!;
        Rigidbody body = parent.GetComponent<Rigidbody>()!;
        Assert.Equal((9999f, false, 9999f, 9999f, true), (body.Mass, body.UseGravity, body.Drag, body.AngularDrag, body.IsKinematic));
        Assert.Equal(4, parent.Transform.ChildCount);
        BoxCollider right = WallNamed("RightCollider");
        Vector3 placed = right.Transform.Position;

        // Standing still, the parent stays where it was created.
        Host.Step(5, 0.02f);
        Near(placed, right.Transform.Position, 1e-3f);

        player.Transform.Position += new Vector3(5f, 0f, 0f);
        Host.Step(3, 0.02f);
        Near(placed + new Vector3(5f, 0f, 0f), right.Transform.Position, 1e-3f);

        // A quarter turn of the camera turns the walls a quarter about the player.
        camera.Transform.Rotation = Rotations.Euler(90f, 120f, 0f);
        Host.Step(3, 0.02f);
        Vector3 offset = placed - new Vector3(4f, 0f, 3f);
        Near(player.Transform.Position + Vector3.Transform(offset, Rotations.Euler(0f, 90f, 0f)), right.Transform.Position, 1e-3f);
    }

    public static TheoryData<string, Vector3?, float> FollowStarts => new()
    {
        // case, target position (none: no target), camera yaw
        { "target at the origin, camera heading +z", Vector3.Zero, 0f },
        { "target away from the origin", new Vector3(6f, 0f, -4f), 0f },
        { "target away, camera yawed", new Vector3(-3f, 0f, 8f), 30f },
        { "no target, camera yawed", null, 135f },
    };

    /// <summary>
    /// The walls are placed around the view when the parent is made; the first follows leave them there. A parent
    /// made at the world origin would move them by the target's position and turn them by the camera's yaw.
    /// </summary>
    [Theory]
    [MemberData(nameof(FollowStarts))]
    public void The_first_follow_leaves_the_walls_where_they_were_placed(string start, Vector3? target, float yaw)
    {
        Transform? followed = null;
        if (target is { } at)
        {
            followed = new SceneObject("player").Transform;
            followed.Position = at;
        }
        Camera camera = MakeCamera(90f, yaw, (target ?? Vector3.Zero) + new Vector3(0f, 10f, 0f));
        Bounds(camera, following: true, target: followed);
        string[] names = ["RightCollider", "LeftCollider", "TopCollider", "BottomCollider"];
        var placed = new (Vector3 Position, Vector3 Forward)[names.Length];
        for (int i = 0; i < names.Length; i++)
            placed[i] = (WallNamed(names[i]).Transform.Position, WallNamed(names[i]).Transform.Forward);

        Host.Step(3, 0.02f);

        for (int i = 0; i < names.Length; i++)
        {
            Transform wall = WallNamed(names[i]).Transform;
            Assert.True(Vector3.Distance(placed[i].Position, wall.Position) < 1e-3f, $"{start}: {names[i]} moved to {wall.Position}");
            Near(placed[i].Forward, wall.Forward, 1e-4f);
        }
    }

    [Fact]
    public void Destroying_the_handler_takes_the_parent_and_the_walls_with_it()
    {
        Camera camera = MakeCamera(90f, 0f, new Vector3(0f, 10f, 0f));
        CameraHeightBoundHandler bounds = Bounds(camera, following: true);
        BoxCollider top = WallNamed("TopCollider");

        EngineObject.Destroy(bounds.SceneObject);
        Host.Step(1, 0.02f);

        Assert.False(EngineObject.Exists(top));
        Assert.Null(SceneObject.Find("CameraBoundParent"));
    }

    public static TheoryData<Vector3, Vector3, float, Vector3> Rays => new()
    {
        // origin, direction, height | point
        { new(0f, 10f, 0f), new(0f, -1f, 1f), 0f, new(0f, 0f, 10f) },
        { new(0f, 10f, 0f), new(3f, -1f, 4f), 2f, new(24f, 2f, 32f) },
        // level, pointing away from the plane, or meeting it too far: the far point along the heading
        { new(1f, 10f, 2f), new(0f, 0f, 1f), 0f, new(1f, 0f, 1002f) },
        { new(1f, 10f, 2f), new(0.6f, 0.2f, 0.8f), 0f, new(601f, 0f, 802f) },
        { new(1f, 10f, 2f), new(1f, -1e-6f, 0f), 0f, new(1001f, 0f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_meets_the_plane_or_answers_a_finite_far_point(Vector3 origin, Vector3 direction, float height, Vector3 point) =>
        Near(point, CameraHeightBoundHandler.GetPointAtHeight(new Ray(origin, direction), height), 1e-2f);
}
