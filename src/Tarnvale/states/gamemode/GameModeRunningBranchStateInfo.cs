namespace Tarnvale.Core;

/// <summary>The three states of a game-mode running branch: before either phase is known, running, ending.</summary>
[Serializable]
public struct GameModeRunningBranchStateInfo
{
    public IActorState? InitialState;
    public IActorState? RunningState;
    public IActorState? EndingState;
}
