/*
 * Entry resolves the bool, follows the relation path to an actor and writes whether its tags
 * contain the required key's ID; when no actor is reached it logs an error and leaves the bool
 * unwritten.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Writes, once per entry, whether the actor that a relation path reaches carries a tag.</summary>
public class RelativeActorTagToBooleanState : MonoStateComponent
{
    [Serialized] internal RelationStackDefinition? _actorRelation;
    [Serialized] internal GenericKey? _requiredTag;
    [Serialized] internal RelationVariableField<boolCVK, bool> _boolean;
    private IActor? _relativeActor;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _boolean.Get(VariableBlackboard);
        _relativeActor = EngineObject.Exists(_actorRelation) ? _actorRelation!.GetRelation()?.OwnerActor : null;
        if (_relativeActor is null)
        {
            Log.Error("Relative actor tag state " + name + " reaches no actor along its relation.", this);
            return;
        }
        string? tag = EngineObject.Exists(_requiredTag) ? _requiredTag!.ID : null;
        // A missing key or null ID writes false, replacing whatever an earlier entry left.
        _boolean.Value = tag is not null && _relativeActor.Tags.Contains(tag);
    }
}
