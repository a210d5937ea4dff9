using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.Tests.TestSupport;

/// <summary>Clicks on UI elements as the window feeds them: the mouse pressed over the middle, a frame, released.</summary>
internal static class MouseClicks
{
    public static void Click(RectTransform element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetWorldCorners(corners);
        Vector3 middle = (corners[0] + corners[2]) * 0.5f;
        InputFeed.SetMousePosition(new Vector2(middle.X, middle.Y));
        InputFeed.SetMouseButton(0, true);
        Host.Step(1);
        InputFeed.SetMouseButton(0, false);
        Host.Step(2);
    }
}
