using System.Numerics;

namespace Game;

/// <summary>The on-screen joystick as a scripted player moves it.</summary>
public interface IStick
{
    /// <summary>Holds the stick toward a direction on the ground (x, z), at a fraction of full deflection; zero lets go.</summary>
    void Hold(Vector2 direction, float deflection);

    /// <summary>Lets go of the stick.</summary>
    void Release();
}
