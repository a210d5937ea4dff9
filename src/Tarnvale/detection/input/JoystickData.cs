using System.Numerics;

namespace Tarnvale.Core;

/// <summary>What the mobile joystick publishes each tracked or keyboard frame; locations are screen pixels.</summary>
[Serializable]
public struct JoystickData
{
    public float rawMagnitude;
    public Vector2 rawVector;
    public Vector2 normalizedVector;
    public float normalizedMagnitude;
    public float outputMagnitude;
    public Vector2 outputVector;
    public Vector2 stickLocation;
    public Vector2 anchorLocation;
}
