namespace Tarnvale.Core;

/// <summary>Appends the actor to the list on entry; an actor entered twice is listed twice.</summary>
public class OnEnterAddActorToListState : ActorListSetterState
{
    protected override void Edit(List<Actor> list, Actor actor) => list.Add(actor);
}
