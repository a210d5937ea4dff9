using System.Numerics;
using Engine;
using Engine.Input;

namespace Tarnvale.Core;

using Input = Engine.Input.Input;

/// <summary>
/// The one pointer the touch inputs read: mouse button 0 on the window and in the editor, the first touch on a
/// phone or tablet. Positions are screen pixels, y up.
/// </summary>
internal static class PrimaryPointer
{
    public static bool UsesTouches => Application.IsMobilePlatform;

    /// <summary>A touch is down on a phone; mouse button 0 is held elsewhere.</summary>
    public static bool IsTouching => UsesTouches ? Input.TouchCount > 0 : Input.GetMouseButton(0);

    public static bool PressedThisFrame => UsesTouches
        ? Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began
        : Input.GetMouseButtonDown(0);

    public static bool ReleasedThisFrame => UsesTouches
        ? Input.TouchCount > 0 && Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled
        : Input.GetMouseButtonUp(0);

    /// <summary>The first touch on a phone, the mouse while button 0 is held elsewhere; false when neither is there.</summary>
    public static bool TryGetTouchPosition(out Vector3 position)
    {
        if (UsesTouches)
        {
            if (Input.TouchCount > 0)
            {
                position = new Vector3(Input.GetTouch(0).Position, 0f);
                return true;
            }
        }
        else if (Input.GetMouseButton(0))
        {
            position = Input.MousePosition;
            return true;
        }
        position = default;
        return false;
    }

    /// <summary>Pixels per unit of the reference spacings: the sum of the screen's height and width.</summary>
    public static float ScreenSpan => Screen.Height + Screen.Width;
}
