namespace Tarnvale.Core;

/// <summary>Removes the first occurrence of the actor from the list on entry.</summary>
public class OnEnterRemoveActorFromListState : ActorListSetterState
{
    protected override void Edit(List<Actor> list, Actor actor) => list.Remove(actor);
}
