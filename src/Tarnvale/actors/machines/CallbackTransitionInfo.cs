namespace Tarnvale.Core;

/// <summary>An edge supplied by code: a predicate and an optional callback run when the edge is taken.</summary>
public struct CallbackTransitionInfo : IActorStateTransition, IEquatable<CallbackTransitionInfo>
{
    /// <summary>Carried for the owner; the machine does not consult it.</summary>
    public bool WaitForFinish;
    public Func<bool>? Callback;
    public Action<IMainBehaviour?, IActorState?, IActorState?>? TransitionCallback;
    public IActorState? fromState;
    public IActorState? toState;
    public bool disallowReenter;
    public bool supersedeDirectEvaluation;

    /// <summary>None means any state.</summary>
    public readonly IActorState? FromState => fromState;

    public readonly IActorState? ToState => toState;

    public readonly bool SupersedeDirectEvaluation => supersedeDirectEvaluation;

    /// <summary>A new copy of this value as a transition object on every read.</summary>
    public readonly IActorStateTransition? RealReference => this;

    public readonly bool IsPooled => false;

    public readonly void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to) =>
        TransitionCallback?.Invoke(main, from, to);

    public readonly void CheckoutStartEvaluate(IMainBehaviour? main, IActorState? fromStateInstance,
        IActorState? toState, bool disallowReenter, bool supersedeDirectEvaluation)
    {
    }

    public readonly void CheckoutStopEvaluate()
    {
    }

    public readonly bool Equals(CallbackTransitionInfo other) =>
        WaitForFinish == other.WaitForFinish
        && Equals(Callback, other.Callback)
        && Equals(TransitionCallback, other.TransitionCallback)
        && ReferenceEquals(fromState, other.fromState)
        && ReferenceEquals(toState, other.toState)
        && disallowReenter == other.disallowReenter
        && supersedeDirectEvaluation == other.supersedeDirectEvaluation;

    public override readonly bool Equals(object? obj) => obj is CallbackTransitionInfo other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Callback, TransitionCallback, fromState, toState);

    public static bool operator ==(CallbackTransitionInfo left, CallbackTransitionInfo right) => left.Equals(right);

    public static bool operator !=(CallbackTransitionInfo left, CallbackTransitionInfo right) => !left.Equals(right);
}
