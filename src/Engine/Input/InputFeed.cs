using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Writes the player's input into <see cref="Input"/>. The window calls it before each frame (positions in pixels,
/// y up); tests call it directly.
/// </summary>
public static class InputFeed
{
    public static void SetKey(KeyCode key, bool held)
    {
        Input.EnsureService();
        int k = (int)key;
        if ((uint)k >= Input.KeySlots || Input.KeyHeld[k] == held) return;
        Input.KeyHeld[k] = held;
        if (held)
        {
            Input.KeyDown[k] = true;
            Input.AnyKeyDown = true;
        }
        else
        {
            Input.KeyUp[k] = true;
        }
    }

    /// <summary>A press and release within one frame: down and up both read true this frame.</summary>
    public static void TapKey(KeyCode key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public static void SetMousePosition(Vector2 position)
    {
        Input.EnsureService();
        var old = Input.ToVector2(Input.MousePosition);
        if (old == position) return;
        Input.MouseDelta += position - old;
        Input.MousePosition = new Vector3(position, 0f);
        if (Input.SimulateTouchFromMouse && Input.MouseHeld[0]) MoveTouch(Input.MouseTouchId, position);
    }

    public static void SetMouseButton(int button, bool held)
    {
        Input.EnsureService();
        if ((uint)button >= Input.MouseButtons || Input.MouseHeld[button] == held) return;
        Input.MouseHeld[button] = held;
        if (held)
        {
            Input.MouseDown[button] = true;
            Input.AnyKeyDown = true;
        }
        else
        {
            Input.MouseUp[button] = true;
        }
        if (button == 0 && Input.SimulateTouchFromMouse)
        {
            var p = Input.ToVector2(Input.MousePosition);
            if (held) BeginTouch(Input.MouseTouchId, p);
            else EndTouch(Input.MouseTouchId, p);
        }
    }

    public static void BeginTouch(int fingerId, Vector2 position)
    {
        Input.EnsureService();
        var touch = new Touch
        {
            FingerId = fingerId,
            Position = position,
            RawPosition = position,
            DeltaPosition = Vector2.Zero,
            TapCount = 1,
            Phase = TouchPhase.Began,
        };
        int i = Input.FindTouch(fingerId);
        if (i < 0) Input.TouchSlots.Add(new Input.TouchSlot { Touch = touch });
        else Input.TouchSlots[i] = new Input.TouchSlot { Touch = touch };
    }

    public static void MoveTouch(int fingerId, Vector2 position)
    {
        int i = Input.FindTouch(fingerId);
        if (i < 0)
        {
            BeginTouch(fingerId, position);
            return;
        }
        var slot = Input.TouchSlots[i];
        if (slot.Touch.Phase is TouchPhase.Ended or TouchPhase.Canceled || slot.Touch.Position == position) return;
        slot.Touch.DeltaPosition += position - slot.Touch.Position;
        slot.Touch.Position = position;
        slot.Touch.RawPosition = position;
        if (slot.Touch.Phase != TouchPhase.Began) slot.Touch.Phase = TouchPhase.Moved;
        Input.TouchSlots[i] = slot;
    }

    /// <summary>Ends a touch. One that began this very frame reads Began now and Ended in the next frame.</summary>
    public static void EndTouch(int fingerId, Vector2 position)
    {
        int i = Input.FindTouch(fingerId);
        if (i < 0) return;
        MoveTouch(fingerId, position);
        var slot = Input.TouchSlots[i];
        if (slot.Touch.Phase == TouchPhase.Began) slot.EndPending = true;
        else slot.Touch.Phase = TouchPhase.Ended;
        Input.TouchSlots[i] = slot;
    }
}
