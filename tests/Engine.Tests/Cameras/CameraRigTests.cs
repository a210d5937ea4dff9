/*
 * Checks how virtual cameras drive the main camera. Each test builds virtual cameras beside the
 * one main camera, ticks the host, and then reads the position, rotation or field of view that
 * CameraRig left on it. The rig shows the enabled camera of highest priority and blends when that
 * choice changes, so the blend tests depend on the exact sum of the tick lengths.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

public class CameraRigTests : HostTest
{
    private readonly Camera _main;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with a fresh main camera at
    /// (0, 5, -5), the pose that the first test expects to be left untouched.
    /// </summary>
    public CameraRigTests()
    {
        var so = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        so.Transform.Position = new Vector3(0, 5, -5);
        _main = so.AddComponent<Camera>();
    }

    private static VirtualCamera Virtual(string name, Vector3 at, int priority, float fov)
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        var cam = so.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void Without_a_virtual_camera_the_main_camera_is_left_alone()
    {
        Host.Step(3, FrameTime);

        Assert.Equal(new Vector3(0, 5, -5), _main.Transform.Position);
        Assert.Equal(60f, _main.FieldOfView);
    }

    [Fact]
    public void The_highest_priority_is_shown_and_a_change_blends_over_the_blend_time()
    {
        CameraRig.Current.BlendTime = 0.5f;
        var low = Virtual("Low", new Vector3(0, 10, 0), 5, 40f);
        // There is no earlier virtual camera to blend from, so this tick cuts straight to Low in
        // spite of the 0.5 second blend time.
        Host.Tick(0.1f);
        var cutTo = _main.Transform.Position;
        float cutFov = _main.FieldOfView;

        var high = Virtual("High", new Vector3(10, 10, 0), 20, 80f);
        // The tick that first sees High already counts towards the blend: 0.1 + 0.15 = 0.25 of 0.5
        // seconds is halfway, giving X = 5 and a field of view of (40 + 80) / 2 = 60. The three
        // further ticks bring the total to 0.55, past the end.
        Host.Tick(0.1f);
        Host.Step(1, 0.15f);
        var halfway = _main.Transform.Position;
        float halfFov = _main.FieldOfView;
        Host.Step(3, 0.1f);

        Assert.Equal(new Vector3(0, 10, 0), cutTo);
        Assert.Equal(40f, cutFov);
        Assert.Equal(5f, halfway.X, 3);
        Assert.Equal(60f, halfFov, 3);
        Assert.Same(high, CameraRig.Current.Live);
        Assert.False(CameraRig.Current.IsBlending);
        Assert.Equal(new Vector3(10, 10, 0), _main.Transform.Position);
        Assert.Equal(80f, _main.FieldOfView);
        Assert.True(low.Enabled);
    }

    [Fact]
    public void A_virtual_camera_follows_with_its_offset_and_looks_at_its_target_group()
    {
        var cam = Virtual("Cam", Vector3.Zero, 10, 60f);
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        a.Position = new Vector3(-2, 0, 0);
        b.Position = new Vector3(4, 0, 6);
        var group = new SceneObject("Group").AddComponent<CameraTargetGroup>();
        group.AddMember(a, 1f, 1f);
        group.AddMember(b, 2f, 1f);
        // A weight of zero counts as a member but does not pull the centre.
        group.AddMember(new SceneObject("Ignored").Transform, 0f, 1f);
        cam.Follow = group.Transform;
        cam.LookAt = group.Transform;
        cam.FollowOffset = new Vector3(0, 10, -10);

        Host.Tick(FrameTime);
        Host.Tick(FrameTime);
        // Removal does not move the group until a later tick, so the position below still includes
        // b. By weight, X is (-2 * 1 + 4 * 2) / 3 = 2 and Z is 6 * 2 / 3 = 4; adding the offset
        // (0, 10, -10) puts the camera at (2, 10, -6).
        group.RemoveMember(b);

        Assert.Equal(new Vector3(2, 0, 4), group.Transform.Position);
        Assert.Equal(new Vector3(2, 10, -6), _main.Transform.Position);
        Assert.True(Vector3.Dot(_main.Transform.Forward, Vector3.Normalize(new Vector3(0, -10, 10))) > 0.9999f);
        Assert.Equal(2, group.MemberCount);
    }

    [Fact]
    public void The_main_camera_shakes_with_the_noise_of_the_live_virtual_camera()
    {
        var cam = Virtual("Cam", new Vector3(0, 10, 0), 10, 60f);
        var noise = cam.SceneObject.AddComponent<CameraNoise>();
        noise.AmplitudeGain = 1f;
        noise.FrequencyGain = 1f;
        Host.Step(3, FrameTime);
        // ApplyTo changes these copies by reference, so comparing them with the transform shows
        // the shake apart from the camera's own pose.
        var position = _main.Transform.Position;
        var rotation = _main.Transform.Rotation;

        CameraNoise.ApplyTo(_main, ref position, ref rotation);

        Assert.NotEqual(_main.Transform.Position, position);
        Assert.NotEqual(_main.Transform.Rotation, rotation);
    }

    [Fact]
    public void A_blend_cut_short_by_a_blend_time_of_zero_ends_at_the_new_camera()
    {
        CameraRig.Current.BlendTime = 0.5f;
        Virtual("Low", new Vector3(0, 10, 0), 5, 40f);
        Host.Tick(0.1f);
        Virtual("High", new Vector3(10, 10, 0), 20, 80f);
        // Leaves the blend at 0.1 of 0.5 seconds, so it is still running when the blend time drops
        // to zero.
        Host.Tick(0.1f);

        CameraRig.Current.BlendTime = 0f;
        Host.Tick(0.1f);

        Assert.Equal(new Vector3(10, 10, 0), _main.Transform.Position);
        Assert.Equal(80f, _main.FieldOfView);
        Assert.False(CameraRig.Current.IsBlending);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Numbers_that_are_not_finite_are_refused(float bad)
    {
        var cam = Virtual("Cam", Vector3.Zero, 10, 60f);
        var noise = cam.SceneObject.AddComponent<CameraNoise>();
        noise.AmplitudeGain = 2f;
        noise.FrequencyGain = 3f;
        cam.FollowOffset = new Vector3(1, 2, 3);
        CameraRig.Current.BlendTime = 0.25f;

        noise.AmplitudeGain = bad;
        noise.FrequencyGain = bad;
        cam.FollowOffset = new Vector3(0, bad, 0);
        CameraRig.Current.BlendTime = bad;

        // The two kinds of refusal differ: a bad gain falls to zero, while the offset and the
        // blend time keep their last good value.
        Assert.Equal((0f, 0f), (noise.AmplitudeGain, noise.FrequencyGain));
        Assert.Equal(new Vector3(1, 2, 3), cam.FollowOffset);
        Assert.Equal(0.25f, CameraRig.Current.BlendTime);
    }

    [Fact]
    public void A_negative_blend_time_cuts()
    {
        CameraRig.Current.BlendTime = -1f;
        Assert.Equal(0f, CameraRig.Current.BlendTime);
    }
}
