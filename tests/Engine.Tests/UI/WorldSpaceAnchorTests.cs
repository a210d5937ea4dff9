/*
 * Checks that a UI element anchored to a world point lands where the main camera projects that
 * point. The tests build a tagged camera and an anchored element, run a single frame, and compare
 * the element's position with the camera's own projection. Two of them change the point or the
 * camera late in that frame, so they fail if the anchor places its element too early. The screen
 * size is set first because the projected pixels depend on it.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class WorldSpaceAnchorTests : HostTest
{
    private static Camera MainCamera(Vector3 at)
    {
        // The anchor is never handed a camera, so this tag is what marks the one it should use. It
        // is set before the camera component is added.
        var so = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        so.Transform.Position = at;
        return so.AddComponent<Camera>();
    }

    /// <summary>A mover that runs late in the frame, as a follower would.</summary>
    private sealed class LateMover : Component
    {
        public WorldSpaceAnchor? Anchor;
        public Vector3 To;

        /// <summary>
        /// The point is written only here, so an anchor that had already placed its element this
        /// frame would still show the old point.
        /// </summary>
        protected override void LateUpdate() => Anchor!.WorldPosition = To;
    }

    [Fact]
    public void The_element_stands_over_its_world_point_as_the_main_camera_sees_it_after_the_late_updates()
    {
        Screen.SetSize(1080, 1920);
        Camera camera = MainCamera(new Vector3(0, 0, -10));
        var rt = UiTestScene.Element(UiTestScene.Canvas(), "Bar", Vector2.Zero, new Vector2(100, 20));
        var anchor = rt.SceneObject.AddComponent<WorldSpaceAnchor>();
        var mover = rt.SceneObject.AddComponent<LateMover>();
        mover.Anchor = anchor;
        mover.To = new Vector3(2, 1, 0);

        Host.Step(1);

        Vector3 expected = camera.WorldToScreenPoint(new Vector3(2, 1, 0));
        Assert.True(anchor.IsInView);
        Assert.Equal(expected.X, rt.Transform.Position.X, 2);
        Assert.Equal(expected.Y, rt.Transform.Position.Y, 2);
        // The point is right of and above the camera's axis, so it must land beyond the screen
        // centre (540, 960). This rules out two equal but meaningless positions.
        Assert.True(expected.X > 540f && expected.Y > 960f);
    }

    [Fact]
    public void A_point_behind_the_camera_puts_the_element_off_screen()
    {
        Screen.SetSize(1080, 1920);
        MainCamera(new Vector3(0, 0, -10));
        var rt = UiTestScene.Element(UiTestScene.Canvas(), "Bar", Vector2.Zero, new Vector2(100, 20));
        var anchor = rt.SceneObject.AddComponent<WorldSpaceAnchor>();
        // The camera at z -10 looks toward positive z, so this point is 10 units behind it. It
        // also lies on the camera's axis, where a projection that ignored the sign of the depth
        // would put the element at the screen centre.
        anchor.WorldPosition = new Vector3(0, 0, -20);

        Host.Step(1);

        Assert.False(anchor.IsInView);
        Assert.False(rt.ContainsScreenPoint(new Vector2(540, 960)));
        Assert.True(rt.Transform.Position.X < -1000f);
    }

    [Fact]
    public void The_element_follows_a_camera_the_rig_moved_in_the_same_frame()
    {
        Screen.SetSize(1080, 1920);
        Camera camera = MainCamera(new Vector3(0, 0, -10));
        var rt = UiTestScene.Element(UiTestScene.Canvas(), "Bar", Vector2.Zero, new Vector2(100, 20));
        var anchor = rt.SceneObject.AddComponent<WorldSpaceAnchor>();
        anchor.WorldPosition = new Vector3(2, 1, 0);
        // Made after the anchors' service, so the rig's late update runs after theirs would.
        var shot = new SceneObject("Shot");
        shot.Transform.Position = new Vector3(3, 0, -10);
        shot.AddComponent<VirtualCamera>();

        Host.Step(1);

        // The rig moved the camera from x 0 to x 3 within the single step. The projection below is
        // taken after that move, so an element placed from the old camera position would not
        // match.
        Assert.Equal(new Vector3(3, 0, -10), camera.Transform.Position);
        Vector3 expected = camera.WorldToScreenPoint(new Vector3(2, 1, 0));
        Assert.Equal(expected.X, rt.Transform.Position.X, 2);
        Assert.Equal(expected.Y, rt.Transform.Position.Y, 2);
    }
}
