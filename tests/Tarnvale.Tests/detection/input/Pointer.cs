/*
 * Writes mouse or touch state into InputFeed and then ticks the host, so that components see the
 * change in that same frame. The fed state lasts between calls: after Press the button stays down
 * through MoveTo and Frames until Release. The order of feeding first and ticking second matters,
 * since a change fed after the tick would be seen a frame late.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Testing;

namespace Tarnvale.Tests.detection.input;

/// <summary>Drives the host's mouse or first touch one fixed frame at a time.</summary>
internal static class Pointer
{
    public static void Press(Vector2 p)
    {
        InputFeed.SetMousePosition(p);
        InputFeed.SetMouseButton(0, true);
        Frame();
    }

    public static void MoveTo(Vector2 p)
    {
        InputFeed.SetMousePosition(p);
        Frame();
    }

    public static void Release(Vector2 p)
    {
        InputFeed.SetMousePosition(p);
        InputFeed.SetMouseButton(0, false);
        Frame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps to <paramref name="to"/>, releases there.</summary>
    public static void Swipe(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        // Steps run from 1 so the press point is not repeated, and the last one lands on the end
        // point. A swipe takes steps + 2 frames; with no steps the release frame makes the whole
        // move.
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    public static void TouchBegin(Vector2 p, int finger = 0)
    {
        InputFeed.BeginTouch(finger, p);
        Frame();
    }

    public static void TouchMove(Vector2 p, int finger = 0)
    {
        InputFeed.MoveTouch(finger, p);
        Frame();
    }

    public static void TouchEnd(Vector2 p, int finger = 0)
    {
        InputFeed.EndTouch(finger, p);
        Frame();
    }

    public static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public static void Frame() => Host.Tick(HostTest.FrameTime);
}
