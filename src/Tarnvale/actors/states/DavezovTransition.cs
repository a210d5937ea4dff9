/*
 * Settles the identity of a transition, which is its own real reference and reports itself as not
 * pooled, and leaves the target state, the evaluation and the action on transition to derived
 * classes.
 */
namespace Tarnvale.Core;

/// <summary>The plain transition base: code-made, never pooled.</summary>
public abstract class DavezovTransition : IActorStateTransition
{
    public IActorStateTransition? RealReference => this;

    public bool IsPooled => false;

    public abstract void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to);

    public abstract IActorState? ToState { get; }

    public abstract bool SupersedeDirectEvaluation { get; }

    public abstract void CheckoutStartEvaluate(IMainBehaviour? main, IActorState? fromStateInstance,
        IActorState? toState, bool disallowReenter, bool supersedeDirectEvaluation);

    public abstract void CheckoutStopEvaluate();
}
