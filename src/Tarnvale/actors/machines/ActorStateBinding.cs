namespace Tarnvale.Core;

/// <summary>One authored edge: from a state (none means any state) to a state.</summary>
[Serializable]
public class ActorStateBinding
{
    public IActorState? FromState;
    public IActorState? ToState;
    public bool DisallowReenter;
    public bool SupersedeDirectEvaluation;
    public TransitionInfo Transition;
}
