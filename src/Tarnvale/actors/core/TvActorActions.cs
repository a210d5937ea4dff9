using Engine;

namespace Tarnvale.Core;

public static class TvActorActions
{
    /// <summary>
    /// Takes an actor of the template from the pool, places it at the given actor, hands it that actor's blackboard
    /// through a blackboard variable, activates and begins it.
    /// </summary>
    public static void CreateUsageActor(IActor fromActor, SceneObject template, ISceneObjectPoolKeeper pool,
        IVariableBlackboardCVK keyToFromActorBBFromOther)
    {
        SceneObject? created = pool.Retrieve(template);
        if (created is null)
        {
            Log.Error("The pool gave no object for the usage actor of " + fromActor.name);
            return;
        }
        Transform from = fromActor.transform;
        created.Transform.Position = from.Position;
        created.Transform.Rotation = from.Rotation;
        IActor? actor = created.GetComponent<IActor>();
        if (actor is null)
        {
            Log.Error("The usage actor template " + template.Name + " carries no actor.", template);
            return;
        }
        IVariableBlackboard? blackboard = actor.VariableBlackboard;
        IVariable<IVariableBlackboard>? variable = blackboard?.Get(keyToFromActorBBFromOther, false);
        if (variable != null) variable.Value = fromActor.VariableBlackboard!;
        actor.MovementTransform.Position = fromActor.MovementTransform.Position;
        actor.MovementTransform.Rotation = fromActor.MovementTransform.Rotation;
        created.SetActive(true);
        actor.Begin();
    }
}
