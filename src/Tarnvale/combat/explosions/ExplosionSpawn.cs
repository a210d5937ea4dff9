using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Takes an explosion copy from a pool and starts it where something exploded: the copy's actor is handed the
/// exploding side's blackboard, optionally scaled from a scale-definer transform, placed on the exploding actor's
/// movement transform, activated and begun. The spawning states and the projectile stop share it.
/// </summary>
internal static class ExplosionSpawn
{
    public static SceneObject? Spawn(Component spawner, ISceneObjectPoolKeeper? keeper, SceneObject? template,
        IVariableBlackboardCVK? handOverKey, IVariableBlackboard? explodingBlackboard, Transform? scaleDefiner,
        floatCVK? scaleKey, Transform explodingMovement)
    {
        if (keeper is null || !EngineObject.Exists(template))
        {
            Log.Error(spawner.SceneObject.Name + " has no pool keeper or no explosion template to explode with", spawner);
            return null;
        }
        SceneObject? copy = keeper.Retrieve(template!);
        if (copy is null) return null;
        Transform placed = copy.Transform;
        placed.Position = spawner.Transform.Position;
        placed.Rotation = spawner.Transform.Rotation;
        IActor? explosion = copy.GetActor();
        if (explosion is null)
        {
            Log.Error("The explosion copy " + copy.Name + " carries no actor", copy);
            return copy;
        }
        IVariableBlackboard? own = explosion.VariableBlackboard;
        if (own is not null)
        {
            IVariable<IVariableBlackboard>? handOver = StateVariables.Get(handOverKey, own);
            if (handOver is not null) handOver.Value = explodingBlackboard!;
            if (EngineObject.Exists(scaleDefiner) && StateVariables.TryGet(scaleKey, own, out IVariable<float>? scale))
                scale!.Value = scaleDefiner!.LossyScale.Length();
        }
        Transform movement = explosion.MovementTransform;
        movement.Position = explodingMovement.Position;
        movement.Rotation = explodingMovement.Rotation;
        copy.SetActive(true);
        explosion.Begin();
        return copy;
    }
}
