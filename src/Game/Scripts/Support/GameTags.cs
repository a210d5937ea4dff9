namespace Game;

/// <summary>The engine tags the game's scripts compare and give.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Circle = "Circle";
    public const string Wheel = "Wheel";
    public const string Timer = "Timer";
    public const string MainCamera = "MainCamera";
    public const string Dead = "Dead";
    public const string Untagged = "Untagged";
}
