/*
 * Turns reports of keys, mouse and touches into held states, one-frame edges and touch slots in
 * the current host's InputService, which Input then reads. A report that repeats the present key
 * or button state is dropped, so an edge marks a real change. While touch simulation is on, mouse
 * button 0 and mouse moves are passed on to the touch methods under MouseTouchId. Edges and deltas
 * pile up until OnFrameEnd clears them, so input must be fed before the frame that should see it.
 */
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
        var s = Input.S;
        int k = (int)key;
        // The unsigned cast turns negative codes into huge ones, so one comparison rejects both
        // ends of the range.
        if ((uint)k >= Input.KeySlots || s.KeyHeld[k] == held) return;
        s.KeyHeld[k] = held;
        if (held)
        {
            s.KeyDown[k] = true;
            s.AnyKeyDown = true;
        }
        else
        {
            s.KeyUp[k] = true;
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
        var s = Input.S;
        var old = Input.ToVector2(s.MousePosition);
        if (old == position) return;
        // Summed, not overwritten: moves from x 10 to 12 and then to 15 within one frame give a
        // delta of 5.
        s.MouseDelta += position - old;
        s.MousePosition = new Vector3(position, 0f);
        if (Input.SimulateTouchFromMouse && s.MouseHeld[0]) MoveTouch(Input.MouseTouchId, position);
    }

    public static void SetMouseButton(int button, bool held)
    {
        var s = Input.S;
        if ((uint)button >= Input.MouseButtons || s.MouseHeld[button] == held) return;
        s.MouseHeld[button] = held;
        if (held)
        {
            s.MouseDown[button] = true;
            s.AnyKeyDown = true;
        }
        else
        {
            s.MouseUp[button] = true;
        }
        if (button == 0 && Input.SimulateTouchFromMouse)
        {
            var p = Input.ToVector2(s.MousePosition);
            if (held) BeginTouch(Input.MouseTouchId, p);
            else EndTouch(Input.MouseTouchId, p);
        }
    }

    public static void BeginTouch(int fingerId, Vector2 position)
    {
        var s = Input.S;
        var touch = new Touch
        {
            FingerId = fingerId,
            Position = position,
            RawPosition = position,
            DeltaPosition = Vector2.Zero,
            TapCount = 1,
            Phase = TouchPhase.Began,
        };
        // A finger id holds one slot at most. Beginning it again replaces the slot, which also
        // drops an end still pending from before.
        int i = Input.FindTouch(fingerId);
        if (i < 0) s.TouchSlots.Add(new Input.TouchSlot { Touch = touch });
        else s.TouchSlots[i] = new Input.TouchSlot { Touch = touch };
    }

    public static void MoveTouch(int fingerId, Vector2 position)
    {
        var s = Input.S;
        int i = Input.FindTouch(fingerId);
        if (i < 0)
        {
            BeginTouch(fingerId, position);
            return;
        }
        var slot = s.TouchSlots[i];
        if (slot.Touch.Phase is TouchPhase.Ended or TouchPhase.Canceled || slot.Touch.Position == position) return;
        slot.Touch.DeltaPosition += position - slot.Touch.Position;
        slot.Touch.Position = position;
        slot.Touch.RawPosition = position;
        // A touch that began this frame stays Began even if it moves, so readers do not miss its
        // start; the movement shows in the delta alone.
        if (slot.Touch.Phase != TouchPhase.Began) slot.Touch.Phase = TouchPhase.Moved;
        // The slot is a struct copied out of the list, so changes are lost unless it is stored
        // back.
        s.TouchSlots[i] = slot;
    }

    /// <summary>Ends a touch. One that began this very frame reads Began now and Ended in the next frame.</summary>
    public static void EndTouch(int fingerId, Vector2 position)
    {
        var s = Input.S;
        int i = Input.FindTouch(fingerId);
        if (i < 0) return;
        // The last move comes first so that its distance counts in the delta, and the slot is read
        // only afterwards because MoveTouch stores a new copy.
        MoveTouch(fingerId, position);
        var slot = s.TouchSlots[i];
        if (slot.Touch.Phase == TouchPhase.Began) slot.EndPending = true;
        else slot.Touch.Phase = TouchPhase.Ended;
        s.TouchSlots[i] = slot;
    }
}
