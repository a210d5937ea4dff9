namespace Tarnvale.Core;

/// <summary>
/// The run-time form of an edge: a transition asset (its running clone inside a machine), or a finish entry that
/// leads to <see cref="NextStateOnFinish"/> once the current state has finished.
/// </summary>
[Serializable]
public struct TransitionInfo
{
    public ActorStateTransition? Transition;
    public bool TransitionOnFinish;
    public IActorState? NextStateOnFinish;
}
