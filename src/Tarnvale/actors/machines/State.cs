/*
 * Base of the states of a code-only machine, which calls the empty hooks below; its initialise and
 * start passes go through the states in the order they were registered.
 */
namespace Tarnvale.Core;

/// <summary>A state of a <see cref="StateMachine{T}"/>; it registers itself with the machine when made.</summary>
public class State<T>
{
    private readonly StateMachine<T> machine;
    private readonly string name;

    public State(StateMachine<T> machine, string name)
    {
        this.machine = machine;
        this.name = name;
        // Comes last so that RegisterState sees the machine and name set; the body of a derived
        // constructor has not run yet.
        machine.RegisterState(this);
    }

    public StateMachine<T> Machine => machine;

    public string Name => name;

    public virtual void OnInitializeStateMachine()
    {
    }

    public virtual void OnStartStateMachine()
    {
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnExit()
    {
    }

    public override string ToString() => name;
}
