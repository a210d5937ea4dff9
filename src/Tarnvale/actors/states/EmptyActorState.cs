using Engine;

namespace Tarnvale.Core;

/// <summary>An asset state that does nothing, or finishes as soon as an actor enters it.</summary>
public class EmptyActorState : ActorState
{
    [Serialized] internal bool _immediateFinish;

    protected override void OnActorEnter()
    {
        if (_immediateFinish) Finish();
    }
}
