/*
 * Holds the state that InputFeed writes and Input reads during a frame. Held keys and buttons, the
 * mouse position and the simulation switch outlast the frame, while edges and deltas are wiped by
 * OnFrameEnd.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>One host's keys, buttons, mouse and touches; the frame end clears this frame's edges.</summary>
internal sealed class InputService : IHostService
{
    internal readonly bool[] KeyHeld = new bool[Input.KeySlots];
    internal readonly bool[] KeyDown = new bool[Input.KeySlots];
    internal readonly bool[] KeyUp = new bool[Input.KeySlots];
    internal readonly bool[] MouseHeld = new bool[Input.MouseButtons];
    internal readonly bool[] MouseDown = new bool[Input.MouseButtons];
    internal readonly bool[] MouseUp = new bool[Input.MouseButtons];
    internal readonly List<Input.TouchSlot> TouchSlots = new(8);
    internal readonly HashSet<string> ReportedAxes = new(StringComparer.Ordinal);
    internal bool SimulateTouch;
    internal Vector3 MousePosition;
    internal Vector2 MouseDelta;
    internal bool AnyKeyDown;

    /// <summary>Clears this frame's edges and advances touch phases.</summary>
    public void OnFrameEnd()
    {
        Array.Clear(KeyDown);
        Array.Clear(KeyUp);
        Array.Clear(MouseDown);
        Array.Clear(MouseUp);
        AnyKeyDown = false;
        MouseDelta = Vector2.Zero;
        // Runs backwards so that removing a slot does not shift those still to be visited.
        for (int i = TouchSlots.Count - 1; i >= 0; i--)
        {
            var slot = TouchSlots[i];
            if (slot.Touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                TouchSlots.RemoveAt(i);
                continue;
            }
            slot.Touch.DeltaPosition = Vector2.Zero;
            // A touch begun and ended in one frame reads Began, then Ended in the next frame, and
            // is removed at that frame's end. Others fall back to Stationary until they move
            // again.
            slot.Touch.Phase = slot.EndPending ? TouchPhase.Ended : TouchPhase.Stationary;
            slot.EndPending = false;
            TouchSlots[i] = slot;
        }
    }
}
