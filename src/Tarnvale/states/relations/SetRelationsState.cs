using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Replaces its actor's relations with links to one target, under each listed key: the relation object of a main,
/// or the node a stack definition reaches. All relations are removed before the target is sought.
/// </summary>
public class SetRelationsState : MonoStateComponent
{
    [Serialized] internal MainBehaviour? _mainBehaviour;
    [Serialized] internal RelationStackDefinition? _stackDefinition;
    [Serialized] internal List<RelationKey> _relationKeys = new();

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IActor actor = Actor!;
        actor.RemoveAllRelations();
        IRelationObject? target = EngineObject.Exists(_mainBehaviour) ? MainLifecycle.RelationOf(_mainBehaviour) : null;
        if (EngineObject.Exists(_stackDefinition)) target = _stackDefinition!.GetRelation();
        if (target is null)
        {
            Log.Error("Relation Object is NULL!!!", this);
            return;
        }
        for (int i = 0; i < _relationKeys.Count; i++) actor.TryAddRelation(_relationKeys[i], target);
    }
}
