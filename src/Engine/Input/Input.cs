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

    internal static readonly bool[] KeyHeld = new bool[KeySlots];
    internal static readonly bool[] KeyDown = new bool[KeySlots];
    internal static readonly bool[] KeyUp = new bool[KeySlots];
    internal static readonly bool[] MouseHeld = new bool[MouseButtons];
    internal static readonly bool[] MouseDown = new bool[MouseButtons];
    internal static readonly bool[] MouseUp = new bool[MouseButtons];
    internal static readonly List<TouchSlot> TouchSlots = new(8);
    private static readonly HashSet<string> ReportedAxes = new(StringComparer.Ordinal);
    private static bool _simulateTouch;

    static Input() => Host.HostResetting += Reset;

    /// <summary>Makes sure the frame end clears this frame's edges (services are dropped by a host reset).</summary>
    internal static void EnsureService() => Host.GetService<InputService>();

    internal struct TouchSlot
    {
        public Touch Touch;
        public bool EndPending;
    }

    /// <summary>Mouse position in pixels, origin bottom-left, y up; z is 0.</summary>
    public static Vector3 MousePosition { get; internal set; }

    /// <summary>Mouse movement since the previous frame, in pixels.</summary>
    public static Vector2 MouseDelta { get; internal set; }

    /// <summary>True when any key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown { get; internal set; }

    /// <summary>
    /// When on, mouse button 0 also acts as a touch (<see cref="MouseTouchId"/>): pressed begins it, moving while
    /// held moves it, released ends it. Off by default, so touch-only input ignores the mouse.
    /// </summary>
    public static bool SimulateTouchFromMouse
    {
        get => _simulateTouch;
        set
        {
            if (_simulateTouch == value) return;
            if (!value && MouseHeld[0]) InputFeed.EndTouch(MouseTouchId, ToVector2(MousePosition));
            _simulateTouch = value;
            if (value && MouseHeld[0]) InputFeed.BeginTouch(MouseTouchId, ToVector2(MousePosition));
        }
    }

    public static bool GetKey(KeyCode key) => InRange(key) && KeyHeld[(int)key];
    public static bool GetKeyDown(KeyCode key) => InRange(key) && KeyDown[(int)key];
    public static bool GetKeyUp(KeyCode key) => InRange(key) && KeyUp[(int)key];

    public static bool GetMouseButton(int button) => (uint)button < MouseButtons && MouseHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && MouseDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && MouseUp[button];

    public static int TouchCount => TouchSlots.Count;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchSlots.Count)
        {
            Log.Error("Input.GetTouch: index " + index + " is out of range, touch count is " + TouchSlots.Count);
            return default;
        }
        return TouchSlots[index].Touch;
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
        if (ReportedAxes.Add(axisName ?? string.Empty))
            Log.Error("Input axis \"" + axisName + "\" is not set up; known axes are \"Horizontal\" and \"Vertical\"");
        return 0f;
    }

    private static float Pair(KeyCode a, KeyCode b) => KeyHeld[(int)a] || KeyHeld[(int)b] ? 1f : 0f;

    private static bool InRange(KeyCode key) => (uint)key < KeySlots;

    internal static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    internal static int FindTouch(int fingerId)
    {
        for (int i = 0; i < TouchSlots.Count; i++)
            if (TouchSlots[i].Touch.FingerId == fingerId) return i;
        return -1;
    }

    /// <summary>Clears this frame's edges and advances touch phases; called once when the frame ends.</summary>
    internal static void EndFrame()
    {
        Array.Clear(KeyDown);
        Array.Clear(KeyUp);
        Array.Clear(MouseDown);
        Array.Clear(MouseUp);
        AnyKeyDown = false;
        MouseDelta = Vector2.Zero;
        for (int i = TouchSlots.Count - 1; i >= 0; i--)
        {
            var slot = TouchSlots[i];
            if (slot.Touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                TouchSlots.RemoveAt(i);
                continue;
            }
            slot.Touch.DeltaPosition = Vector2.Zero;
            slot.Touch.Phase = slot.EndPending ? TouchPhase.Ended : TouchPhase.Stationary;
            slot.EndPending = false;
            TouchSlots[i] = slot;
        }
    }

    internal static void Reset()
    {
        Array.Clear(KeyHeld);
        Array.Clear(MouseHeld);
        TouchSlots.Clear();
        ReportedAxes.Clear();
        _simulateTouch = false;
        MousePosition = Vector3.Zero;
        EndFrame();
    }
}
