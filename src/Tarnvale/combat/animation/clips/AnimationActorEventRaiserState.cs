using Engine;

namespace Tarnvale.Core;

/// <summary>Raises an actor event from the actor's blackboard, with the state's actor, on a clip player's event.</summary>
public class AnimationActorEventRaiserState : AnimationEventListenerState
{
    [Serialized] internal ActorEventCVK? _eventCVK;
    private IVariable<ActorEvent>? _event;

    public override void OnEventRaised()
    {
        if (CanDebug) Log.Info("Raising " + _animationEventKey?.EventName + " for " + Actor?.name, this);
        _event?.Value?.Invoke((Actor as Actor)!);
    }

    protected override void ResolveVariables() =>
        _event = Exists(_eventCVK) && VariableBlackboard is not null ? _eventCVK!.Get(VariableBlackboard) : null;
}
