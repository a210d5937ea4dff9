using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Brings related mains to its actor: each setup's object (a pooled instance when it is a template) is placed at
/// and parented under the actor, initialised, tagged and linked both ways; then the state finishes.
/// </summary>
public class SetupRelationsState : MonoStateComponent
{
    [Serialized] internal List<Setup> _setups = new();
    [Serialized] internal List<GenericKey> _addedTags = new();

    /// <summary>One related main and the keys that link it and the actor.</summary>
    [Serializable]
    public struct Setup
    {
        public bool IsMoveTransformParented;
        public VariableField<SceneObjectCVK, SceneObject> TemplateOrInstance;
        public RelationKey[] RelationFromOtherToThis;
        public RelationKey[] RelationFromThisToOther;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        for (int i = 0; i < _setups.Count; i++) Assign(_setups[i]);
        FinishIfNot();
    }

    // A copy: the resolved variable is not written back into the authored list.
    private void Assign(Setup setup)
    {
        IActor actor = Actor!;
        setup.TemplateOrInstance.Get(VariableBlackboard);
        SceneObject? held = setup.TemplateOrInstance.Value;
        if (!EngineObject.Exists(held))
        {
            Log.Error("Setup relations state " + name + " has a setup without a scene object.", this);
            return;
        }
        SceneObject? related = held!.IsTemplate() ? actor.GOPool?.Retrieve(held) : held;
        if (related is null)
        {
            Log.Error("Setup relations state " + name + " finds no pool keeper to take " + held.Name + " from.", this);
            return;
        }
        Transform move = actor.MovementTransform;
        related.Transform.TeleportWorld(move);
        related.Transform.SetParent(setup.IsMoveTransformParented ? move : actor.transform, worldPositionStays: true);
        IRelationObject? relation = related.GetComponent<IRelationObject>();
        IMainBehaviour? main = related.GetComponent<IMainBehaviour>();
        if (relation is null || main is null)
        {
            Log.Error("Setup relations state " + name + ": " + related.Name + " needs a relation object and a main behaviour.", this);
            return;
        }
        main.InitializeIfNot();
        for (int i = 0; i < _addedTags.Count; i++)
        {
            string? tag = _addedTags[i]?.ID;
            if (tag is not null) main.Tags.Add(tag);
        }
        IRelationObject self = MainLifecycle.RelationOf(actor)!;
        RelationKey[]? toThis = setup.RelationFromOtherToThis;
        if (toThis is not null)
        {
            for (int i = 0; i < toThis.Length; i++) relation.TryAddRelation(toThis[i], self);
        }
        RelationKey[]? toOther = setup.RelationFromThisToOther;
        if (toOther is not null)
        {
            for (int i = 0; i < toOther.Length; i++) self.TryAddRelation(toOther[i], relation);
        }
    }
}
