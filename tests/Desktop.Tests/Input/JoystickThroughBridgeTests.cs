/*
 * Drives a MobileJoystick with hand-filled Raylib input instead of a real window. The constructor
 * builds a canvas and a joystick and records what the joystick publishes while tracking a pointer.
 * Each test then changes the shared input frame, feeds it through the bridge and ticks the host,
 * and reads the joystick's state or the last published data. Positions go in with y down and come
 * out with y up.
 */
using System.Numerics;
using Desktop.Input;
using Engine;
using Engine.UI;
using Raylib_cs;
using Tarnvale.Core;
using InputState = Engine.Input.Input;

namespace Desktop.Tests.Input;

/// <summary>A mobile joystick on the window: Raylib's mouse and keys, as the bridge feeds them, drive it.</summary>
public class JoystickThroughBridgeTests : HostTest
{
    /// <summary>
    /// The window height passed to the bridge, which turns y over with it: 1420 down becomes 1920 -
    /// 1420 = 500 up.
    /// </summary>
    private const int Height = 1920;

    private readonly InputBridge _bridge = new();
    /// <summary>
    /// One frame object serves the whole test, so a key set on it stays held until the test clears
    /// it.
    /// </summary>
    private readonly RaylibInputFrame _frame = new();
    private readonly MobileJoystick _joystick;
    private readonly List<JoystickData> _published = new();

    public JoystickThroughBridgeTests()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        _joystick = new SceneObject("Joystick").AddComponent<MobileJoystick>();
        _joystick.UsedCanvas = canvas;
        // Listening starts before the first tick, so the list holds the published data in order
        // and its last entry is the newest.
        _joystick.WhilePointerTracked.AddListener(_published.Add);
        Host.Tick(FrameTime);
    }

    /// <summary>One window frame: the mouse where Raylib puts it (y down), button 0 held or pressed since the last frame.</summary>
    private void MouseFrame(float x, float yDown, bool held, bool pressed = false)
    {
        // Position and buttons must be set before Feed, and Feed must come before Tick, or the
        // joystick would run on the previous frame's input.
        _frame.MousePosition = new Vector2(x, yDown);
        _frame.MouseHeld[0] = held;
        _frame.MousePressed[0] = pressed;
        _bridge.Feed(_frame, Height);
        Host.Tick(FrameTime);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_mouse_press_drag_and_release_drive_the_joystick()
    {
        MouseFrame(500f, 1420f, held: true, pressed: true);   // host (500, 500), y up
        Assert.Equal(new Vector3(500f, 500f, 0f), InputState.MousePosition);
        Assert.Equal(0, InputState.TouchCount);               // the mouse stays a mouse
        Assert.True(_joystick.HasInput);
        Assert.Equal(new Vector2(500f, 500f), _published[^1].anchorLocation);

        // The mouse is 20 to the right of the anchor at 500, and that already gives an output of
        // length 1.
        MouseFrame(520f, 1420f, held: true);
        AssertNear(new Vector2(1f, 0f), _joystick.OutputVector);
        Assert.Equal(1f, _joystick.OutputMagnitude, 3);

        // Dragged 100 up: clamped to the radius of 40, full deflection, and the anchor trails by 60 / 6.
        MouseFrame(500f, 1320f, held: true);
        // The mouse is at 1920 - 1320 = 600 up, 100 above the anchor. Clamped to 40, twice the 20
        // that gave 1, the output is 2. The anchor moves from 500 to 510, and the stick sits 40
        // above it at 550.
        AssertNear(new Vector2(0f, 2f), _joystick.OutputVector);
        AssertNear(new Vector2(500f, 510f), _published[^1].anchorLocation);
        AssertNear(new Vector2(500f, 550f), _published[^1].stickLocation);

        MouseFrame(500f, 1320f, held: false);
        Assert.False(_joystick.HasInput);
        Assert.Equal(MobileJoystick.State.Deadzoning, _joystick.CurrentState);
    }

    [Fact]
    public void A_click_between_two_frames_is_a_press_and_a_release_in_one_frame()
    {
        // Pressed without held stands for a click that began and ended between two frames. The
        // joystick must still publish its anchor, at 1920 - 1000 = 920 up, yet end the same frame
        // without input.
        MouseFrame(300f, 1000f, held: false, pressed: true);

        Assert.False(_joystick.HasInput);
        Assert.Equal(MobileJoystick.State.Deadzoning, _joystick.CurrentState);
        Assert.Equal(new Vector2(300f, 920f), _published[^1].anchorLocation);
    }

    [Theory]
    [InlineData(KeyboardKey.D, 1f, 0f)]
    [InlineData(KeyboardKey.Left, -1f, 0f)]
    [InlineData(KeyboardKey.W, 0f, 1f)]
    public void Movement_keys_drive_the_joystick_through_the_axes(KeyboardKey key, float x, float y)
    {
        _frame.SetKey(key, held: true);
        MouseFrame(0f, 0f, held: false);

        AssertNear(new Vector2(x, y), _joystick.OutputVector);
        Assert.Equal(1f, _joystick.NormalizedOutputMagnitude, 3);
        // Keys move the output but do not count as pointer input, so HasInput stays false while a
        // key is held.
        Assert.False(_joystick.HasInput);

        _frame.SetKey(key, held: false);
        MouseFrame(0f, 0f, held: false);
        Assert.Equal(Vector2.Zero, _joystick.OutputVector);
        // Data is still published after the key is released, so listeners see the output return to
        // zero.
        Assert.Equal(Vector2.Zero, _published[^1].outputVector);
    }
}
