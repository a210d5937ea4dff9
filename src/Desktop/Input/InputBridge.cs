using System.Numerics;
using Desktop.Rendering;
using Engine.Input;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Copies the window's mouse and keyboard into the host's input state before each tick: the mouse in
/// pixels with y up (the UI turns it into one touch-like pointer), buttons, and every key the game can
/// read, so arrows and WASD reach the "Horizontal" and "Vertical" axes. Escape stays with the window.
/// Touches are not fed: on the desktop Raylib's touch point is the mouse again, and the mouse is the pointer.
/// </summary>
internal sealed class InputBridge
{
    private static readonly (KeyboardKey Raylib, KeyCode Host)[] Keys = BuildKeyTable();

    private readonly RaylibInputFrame _frame = new();
    private bool _released = true;

    /// <summary>
    /// Reads the keys pressed since the last frame from Raylib's queue, so a press released before the
    /// frame still counts. Call once per frame before <see cref="WasPressed"/> and <see cref="Feed(int)"/>.
    /// </summary>
    public void Poll()
    {
        var pressed = _frame.KeyPressed;
        Array.Clear(pressed);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < (uint)pressed.Length) pressed[k] = true;
    }

    public bool WasPressed(KeyboardKey key) => _frame.WasPressed(key);

    /// <summary>Reads this frame's mouse and keys from Raylib and feeds them.</summary>
    public void Feed(int height)
    {
        var f = _frame;
        f.MousePosition = Raylib.GetMousePosition();
        for (int b = 0; b < RaylibInputFrame.MouseButtons; b++)
        {
            var button = (MouseButton)b;
            f.MouseHeld[b] = Raylib.IsMouseButtonDown(button);
            f.MousePressed[b] = Raylib.IsMouseButtonPressed(button);
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var rl = Keys[i].Raylib;
            f.KeyHeld[(int)rl] = Raylib.IsKeyDown(rl);
        }
        Feed(f, height);
    }

    /// <summary>
    /// Feeds one frame into the host's input state: the mouse flipped to y up, buttons and keys as held, and a
    /// press that was released again between two frames as a press and a release in this frame.
    /// </summary>
    internal void Feed(RaylibInputFrame frame, int height)
    {
        _released = false;
        var m = frame.MousePosition;
        InputFeed.SetMousePosition(new Vector2(m.X, RaylibSpace.FlipY(m.Y, height)));
        for (int b = 0; b < RaylibInputFrame.MouseButtons; b++)
        {
            bool held = frame.MouseHeld[b];
            if (!held && frame.MousePressed[b]) InputFeed.SetMouseButton(b, true);
            InputFeed.SetMouseButton(b, held);
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var (rl, host) = Keys[i];
            bool held = frame.IsHeld(rl);
            if (!held && frame.WasPressed(rl)) InputFeed.TapKey(host);
            else InputFeed.SetKey(host, held);
        }
    }

    /// <summary>Lets go of everything, while the game must not see input (paused, an advert showing).</summary>
    public void ReleaseAll()
    {
        if (_released) return;
        _released = true;
        for (int b = 0; b < RaylibInputFrame.MouseButtons; b++) InputFeed.SetMouseButton(b, false);
        for (int i = 0; i < Keys.Length; i++) InputFeed.SetKey(Keys[i].Host, false);
    }

    /// <summary>The Raylib key for each host key code the game may read.</summary>
    internal static (KeyboardKey, KeyCode)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.Add((KeyboardKey.Space, KeyCode.Space));
        list.Add((KeyboardKey.Enter, KeyCode.Return));
        list.Add((KeyboardKey.KpEnter, KeyCode.KeypadEnter));
        list.Add((KeyboardKey.Tab, KeyCode.Tab));
        list.Add((KeyboardKey.Backspace, KeyCode.Backspace));
        list.Add((KeyboardKey.Delete, KeyCode.Delete));
        list.Add((KeyboardKey.Insert, KeyCode.Insert));
        list.Add((KeyboardKey.Home, KeyCode.Home));
        list.Add((KeyboardKey.End, KeyCode.End));
        list.Add((KeyboardKey.PageUp, KeyCode.PageUp));
        list.Add((KeyboardKey.PageDown, KeyCode.PageDown));
        list.Add((KeyboardKey.Up, KeyCode.UpArrow));
        list.Add((KeyboardKey.Down, KeyCode.DownArrow));
        list.Add((KeyboardKey.Left, KeyCode.LeftArrow));
        list.Add((KeyboardKey.Right, KeyCode.RightArrow));
        list.Add((KeyboardKey.LeftShift, KeyCode.LeftShift));
        list.Add((KeyboardKey.RightShift, KeyCode.RightShift));
        list.Add((KeyboardKey.LeftControl, KeyCode.LeftControl));
        list.Add((KeyboardKey.RightControl, KeyCode.RightControl));
        list.Add((KeyboardKey.LeftAlt, KeyCode.LeftAlt));
        list.Add((KeyboardKey.RightAlt, KeyCode.RightAlt));
        list.Add((KeyboardKey.Apostrophe, KeyCode.Quote));
        list.Add((KeyboardKey.Comma, KeyCode.Comma));
        list.Add((KeyboardKey.Minus, KeyCode.Minus));
        list.Add((KeyboardKey.Period, KeyCode.Period));
        list.Add((KeyboardKey.Slash, KeyCode.Slash));
        list.Add((KeyboardKey.Semicolon, KeyCode.Semicolon));
        list.Add((KeyboardKey.Equal, KeyCode.Equals));
        list.Add((KeyboardKey.LeftBracket, KeyCode.LeftBracket));
        list.Add((KeyboardKey.Backslash, KeyCode.Backslash));
        list.Add((KeyboardKey.RightBracket, KeyCode.RightBracket));
        list.Add((KeyboardKey.Grave, KeyCode.BackQuote));
        return list.ToArray();
    }
}
