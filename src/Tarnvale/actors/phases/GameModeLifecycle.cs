namespace Tarnvale.Core;

/// <summary>The phase rules shared by the game-mode actor and unit and the running main-behaviour switch.</summary>
internal static class GameModeLifecycle
{
    /// <summary>Initialise, begin, then stop the main when the phase is the one each setting names.</summary>
    public static void Apply(IMainBehaviour main, GameModeEventType initMode, GameModeEventType beginMode,
        GameModeEventType stopMode, GameModeEventType phase)
    {
        if (phase != GameModeEventType.GameModeFinalize)
        {
            if (initMode == phase) main.InitializeIfNot();
            if (beginMode == phase) main.BeginIfNot();
        }
        if (stopMode == phase) main.StopIfNot();
    }

    /// <summary>The switch initialises its main at every phase from greet on; the initialize phase never stops it.</summary>
    public static void ApplySwitch(IMainBehaviour main, GameModeEventType enterMode, GameModeEventType exitMode,
        GameModeEventType phase)
    {
        main.InitializeIfNot();
        if (enterMode == phase) main.BeginIfNot();
        if (phase != GameModeEventType.GameModePrepare && exitMode == phase) main.StopIfNot();
    }
}
