using System.Numerics;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// One frame of the window's mouse and keyboard as Raylib reports them: the mouse in window pixels with y down,
/// and per button and key whether it is held and whether it was pressed since the last frame.
/// </summary>
internal sealed class RaylibInputFrame
{
    public const int MouseButtons = 3;
    public const int KeySlots = 512;

    public Vector2 MousePosition;
    public readonly bool[] MouseHeld = new bool[MouseButtons];
    public readonly bool[] MousePressed = new bool[MouseButtons];
    public readonly bool[] KeyHeld = new bool[KeySlots];
    public readonly bool[] KeyPressed = new bool[KeySlots];

    public bool IsHeld(KeyboardKey key) => (uint)key < KeySlots && KeyHeld[(int)key];

    public bool WasPressed(KeyboardKey key) => (uint)key < KeySlots && KeyPressed[(int)key];

    /// <summary>Sets a key's state; keys outside the table are ignored.</summary>
    public void SetKey(KeyboardKey key, bool held, bool pressed = false)
    {
        if ((uint)key >= KeySlots) return;
        KeyHeld[(int)key] = held;
        KeyPressed[(int)key] = pressed;
    }
}
