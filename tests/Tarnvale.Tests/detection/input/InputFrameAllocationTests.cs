/*
 * Runs a joystick, a swipe manager, a drag input and a touch-down input together under a held,
 * moving pointer and checks that their frames allocate no managed memory.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection.input;

public class InputFrameAllocationTests : HostTestBase
{
    [Fact]
    public void Joystick_swipe_and_drag_frames_allocate_nothing()
    {
        var rig = new JoystickRig();
        new SceneObject("Swipes").AddComponent<SwipeManager>();
        var drag = new SceneObject("Drag").AddComponent<DragInput>();
        var touchDown = new TouchDownInput();
        InputOwner.Stepping(() =>
        {
            drag.UpdateAll();
            touchDown.UpdateTouchDown();
        });
        var path = new Vector2[30];
        for (int i = 0; i < path.Length; i++)
            path[i] = new Vector2(500f, 500f) + 80f * new Vector2(MathF.Cos(i * 0.4f), MathF.Sin(i * 0.4f));
        Pointer.Press(path[0]);
        // The press and a few frames run before measuring, so allocations made on first use are
        // not counted.
        Pointer.Frames(5);

        long bytes = AllocationProbe.MinBytes(() =>
        {
            for (int i = 0; i < path.Length; i++)
            {
                InputFeed.SetMousePosition(path[i]);
                Host.Tick(FrameTime);
            }
        });

        Assert.Equal(0, bytes);
        // Shows that the joystick was tracking the pointer, so the zero does not come from idle
        // frames.
        Assert.True(rig.Joystick.HasInput);
    }
}
