using System.Numerics;
using Engine.Input;

namespace Game;

/// <summary>
/// Moves the HUD's joystick with a touch fed to the input: the finger goes down near the bottom middle of the
/// reference screen, inside the joystick area, and is dragged from there toward the held direction.
/// </summary>
public sealed class TouchStick : IStick
{
    private const int Finger = 0;
    private const float Reach = 140f;

    /// <summary>Where the finger goes down, in pixels of the 1080 by 1920 reference screen.</summary>
    public static readonly Vector2 Origin = new(540f, 420f);

    /// <summary>True while the finger is down.</summary>
    public bool Touching { get; private set; }

    /// <summary>Puts the finger down, or drags it toward the direction once it is down; true when it was already down.</summary>
    public bool Press(Vector2 direction, float deflection)
    {
        if (!Touching)
        {
            InputFeed.BeginTouch(Finger, Origin);
            Touching = true;
            return false;
        }
        InputFeed.MoveTouch(Finger, Origin + (Vector2.Normalize(direction) * (Reach * MathF.Min(deflection, 1f))));
        return true;
    }

    public void Hold(Vector2 direction, float deflection)
    {
        if (direction.LengthSquared() < 1e-6f || deflection <= 0f)
        {
            Release();
            return;
        }
        // The joystick takes the finger's first frame as its centre; the drag follows from the next frame.
        Press(direction, deflection);
    }

    public void Release()
    {
        if (!Touching) return;
        InputFeed.EndTouch(Finger, Origin);
        Touching = false;
    }
}
