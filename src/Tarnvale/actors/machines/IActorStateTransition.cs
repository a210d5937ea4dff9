/*
 * An edge as the machine sees it: a target, a callback given both end states, either of which may
 * be null, and a start and stop call around its evaluation.
 */
namespace Tarnvale.Core;

/// <summary>An edge of an actor state machine.</summary>
public interface IActorStateTransition
{
    void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to);

    IActorState? ToState { get; }

    bool SupersedeDirectEvaluation { get; }

    IActorStateTransition? RealReference { get; }

    bool IsPooled { get; }

    void CheckoutStartEvaluate(IMainBehaviour? main, IActorState? fromStateInstance, IActorState? toState,
        bool disallowReenter, bool supersedeDirectEvaluation);

    void CheckoutStopEvaluate();
}
