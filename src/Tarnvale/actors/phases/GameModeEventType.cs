namespace Tarnvale.Core;

/// <summary>The game phases a component can choose; <see cref="None"/> matches no phase.</summary>
public enum GameModeEventType
{
    GameModePrepare = 0,
    GameModeGreet = 1,
    GameModeStart = 2,
    GameModeEnding = 3,
    GameModeEnded = 4,
    GameModeFinalize = 5,
    None = 999,
}
