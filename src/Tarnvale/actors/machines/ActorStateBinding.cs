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

    /// <summary>An edge taken once <paramref name="from"/> has finished, re-entry disallowed, without a transition asset.</summary>
    internal static ActorStateBinding OnFinish(IActorState? from, IActorState? to) => new()
    {
        FromState = from,
        ToState = to,
        DisallowReenter = true,
        SupersedeDirectEvaluation = false,
        Transition = new TransitionInfo { Transition = null, TransitionOnFinish = true, NextStateOnFinish = to },
    };
}
