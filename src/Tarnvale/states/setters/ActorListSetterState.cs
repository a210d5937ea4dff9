using Engine;

namespace Tarnvale.Core;

/// <summary>Edits the plain actor list a variable holds with the state's actor on actor entry, then finishes.</summary>
public abstract class ActorListSetterState() : SetterState(SetterMoment.ActorEntry, finishes: true)
{
    [Serialized] internal VariableField<ListActorCVK, List<Actor>> _actorList;

    protected override void Act()
    {
        _actorList.Get(VariableBlackboard);
        List<Actor>? list = _actorList.Value;
        if (list is not null && Actor is Actor actor) Edit(list, actor);
    }

    /// <summary>The edit; the list raises no events.</summary>
    protected abstract void Edit(List<Actor> list, Actor actor);
}
