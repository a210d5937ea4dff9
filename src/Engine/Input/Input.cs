using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the player is doing with keys, mouse and touches this frame. The window (or a test) writes through
/// <see cref="InputFeed"/> before the frame; everything here is read during the frame. "Down" and "Up" flags
/// hold for the whole frame they were fed in, fixed steps included, and clear when the frame ends.
/// </summary>
public static class Input
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    /// <summary>Finger id of the touch made from the mouse when <see cref="SimulateTouchFromMouse"/> is on.</summary>
    public const int MouseTouchId = 0;

    internal const int KeySlots = 512;
    internal const int MouseButtons = 3;

    /// <summary>The current host's input state; its frame end clears this frame's edges.</summary>
    internal static InputService S => Host.GetService<InputService>();

    internal struct TouchSlot
    {
        public Touch Touch;
        public bool EndPending;
    }

    /// <summary>Mouse position in pixels, origin bottom-left, y up; z is 0.</summary>
    public static Vector3 MousePosition => S.MousePosition;

    /// <summary>Mouse movement since the previous frame, in pixels.</summary>
    public static Vector2 MouseDelta => S.MouseDelta;

    /// <summary>True when any key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>
    /// When on, mouse button 0 also acts as a touch (<see cref="MouseTouchId"/>): pressed begins it, moving while
    /// held moves it, released ends it. Off by default, so touch-only input ignores the mouse.
    /// </summary>
    public static bool SimulateTouchFromMouse
    {
        get => S.SimulateTouch;
        set
        {
            var s = S;
            if (s.SimulateTouch == value) return;
            if (!value && s.MouseHeld[0]) InputFeed.EndTouch(MouseTouchId, ToVector2(s.MousePosition));
            s.SimulateTouch = value;
            if (value && s.MouseHeld[0]) InputFeed.BeginTouch(MouseTouchId, ToVector2(s.MousePosition));
        }
    }

    public static bool GetKey(KeyCode key) => InRange(key) && S.KeyHeld[(int)key];
    public static bool GetKeyDown(KeyCode key) => InRange(key) && S.KeyDown[(int)key];
    public static bool GetKeyUp(KeyCode key) => InRange(key) && S.KeyUp[(int)key];

    public static bool GetMouseButton(int button) => (uint)button < MouseButtons && S.MouseHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && S.MouseDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && S.MouseUp[button];

    public static int TouchCount => S.TouchSlots.Count;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)S.TouchSlots.Count)
        {
            Log.Error("Input.GetTouch: index " + index + " is out of range, touch count is " + S.TouchSlots.Count);
            return default;
        }
        return S.TouchSlots[index].Touch;
    }

    /// <summary>The axis value in [-1, 1]; no smoothing, so it equals <see cref="GetAxisRaw"/>.</summary>
    public static float GetAxis(string axisName) => GetAxisRaw(axisName);

    /// <summary>"Horizontal": right/D minus left/A. "Vertical": up/W minus down/S.</summary>
    public static float GetAxisRaw(string axisName)
    {
        if (axisName == HorizontalAxis)
            return Pair(KeyCode.RightArrow, KeyCode.D) - Pair(KeyCode.LeftArrow, KeyCode.A);
        if (axisName == VerticalAxis)
            return Pair(KeyCode.UpArrow, KeyCode.W) - Pair(KeyCode.DownArrow, KeyCode.S);
        if (S.ReportedAxes.Add(axisName ?? string.Empty))
            Log.Error("Input axis \"" + axisName + "\" is not set up; known axes are \"Horizontal\" and \"Vertical\"");
        return 0f;
    }

    private static float Pair(KeyCode a, KeyCode b)
    {
        var held = S.KeyHeld;
        return held[(int)a] || held[(int)b] ? 1f : 0f;
    }

    private static bool InRange(KeyCode key) => (uint)key < KeySlots;

    internal static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    internal static int FindTouch(int fingerId)
    {
        var slots = S.TouchSlots;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Touch.FingerId == fingerId) return i;
        return -1;
    }
}
