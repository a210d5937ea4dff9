namespace Tarnvale.Core;

/// <summary>An edge of a <see cref="StateMachine{T}"/>, taken when its predicate over the machine holds.</summary>
public class Transition<T>
{
    private readonly Predicate<StateMachine<T>>? conditionPredicate;
    private readonly State<T> fromState;
    private readonly State<T> toState;

    public Transition(State<T> fromState, State<T> toState, Predicate<StateMachine<T>>? conditionPredicate = null)
    {
        this.fromState = fromState;
        this.toState = toState;
        this.conditionPredicate = conditionPredicate;
    }

    public State<T> FromState => fromState;

    public State<T> ToState => toState;

    /// <summary>The predicate's answer; true without one.</summary>
    public bool Evaluate(StateMachine<T> machine) => conditionPredicate is null || conditionPredicate(machine);
}
