using System.Numerics;

namespace Engine.Input;

/// <summary>One touch as seen in the current frame. Positions are pixels with y up.</summary>
public struct Touch
{
    public int FingerId { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 RawPosition { get; set; }
    public Vector2 DeltaPosition { get; set; }
    public float DeltaTime { get; set; }
    public int TapCount { get; set; }
    public TouchPhase Phase { get; set; }
}
