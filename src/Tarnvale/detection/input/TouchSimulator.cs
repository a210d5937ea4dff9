using System.Numerics;
using Engine;
using Engine.Input;

namespace Tarnvale.Core;

using Input = Engine.Input.Input;

/// <summary>
/// The current touches plus one made from mouse button 0: it begins on the press, moves or stays while held, and
/// ends on the release. When the host already turns the mouse into a touch, that touch is in the list and no
/// second one is made.
/// </summary>
public static class TouchSimulator
{
    // Each host world has its own fake touch; one creator is reused, so an idle mouse makes no garbage.
    private sealed class Fake
    {
        public readonly TouchCreator Creator = new();
        public bool Live;
    }

    private static Fake S => Host.GetService<Fake>();

    /// <summary>The creator of the touch made from the mouse, while there is one.</summary>
    public static TouchCreator? lastFakeTouch => S.Live ? S.Creator : null;

    /// <summary>A new list of this frame's touches.</summary>
    public static List<Touch> GetTouches()
    {
        var list = new List<Touch>(Input.TouchCount + 1);
        GetTouches(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with this frame's touches.</summary>
    public static void GetTouches(List<Touch> into)
    {
        into.Clear();
        for (int i = 0; i < Input.TouchCount; i++) into.Add(Input.GetTouch(i));
        var fake = S;
        if (Input.SimulateTouchFromMouse)
        {
            fake.Live = false;
            return;
        }
        if (!fake.Live)
        {
            fake.Creator.Clear();
            fake.Live = true;
        }
        var t = fake.Creator;
        var mouse = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            t.Phase = TouchPhase.Began;
            t.DeltaPosition = Vector2.Zero;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            t.Phase = TouchPhase.Ended;
            t.DeltaPosition = mouse - t.Position;
        }
        else if (Input.GetMouseButton(0))
        {
            var delta = mouse - t.Position;
            t.DeltaPosition = delta;
            t.Phase = delta.LengthSquared() == 0f ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        else
        {
            fake.Live = false;
            return;
        }
        t.Position = mouse;
        t.FingerId = 0;
        into.Add(t.Create());
    }
}
