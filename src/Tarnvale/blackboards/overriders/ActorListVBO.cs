using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs its own list of actors: the variable then holds that very list.</summary>
public class ActorListVBO : VariableBlackboardOverrider
{
    [Serialized] internal List<Actor> _list = new();
    [Serialized] internal ListActorCVK? _actorCVK;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        if (Exists(_actorCVK)) blackboard.SetValueOrCreateNewAndSet(_actorCVK!, (object)_list);
    }
}
