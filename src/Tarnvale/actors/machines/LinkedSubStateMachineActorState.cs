/*
 * Runs a state machine component as a state of another machine. Enter and exit each look the
 * component up in the blackboard through Held and pass the call on to it.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Enters and exits the state machine component held in a variable of the actor's blackboard.</summary>
public class LinkedSubStateMachineActorState : ActorState
{
    [Serialized] internal StateMachineComponentCVK? _stateMachineComponent;

    protected override void OnActorEnter() => Held()?.CheckoutEnter(Main);

    protected override void OnActorExit() => Held()?.CheckoutExit();

    private StateMachineComponent? Held()
    {
        IVariableBlackboard? blackboard = VariableBlackboard;
        StateMachineComponent? component = blackboard is not null && Exists(_stateMachineComponent)
            ? _stateMachineComponent!.Get(blackboard)?.Value
            : null;
        // No blackboard, no variable or no living component all end here: one error, then null,
        // which makes the caller skip its call.
        if (!Exists(component)) Log.Error(Name + ": the actor holds no state machine component under " + _stateMachineComponent, this);
        return Exists(component) ? component : null;
    }
}
