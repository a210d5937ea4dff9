using Engine;

namespace Tarnvale.Core;

/// <summary>
/// What the states that spawn an explosion on the exploding actor share: the pool keeper and template, the key
/// under which the explosion receives this actor's blackboard, and an optional scale definer whose world scale
/// length the explosion's scale float takes.
/// </summary>
public abstract class ExplosionSpawnState : MonoStateComponent
{
    [Serialized] internal ISceneObjectPoolKeeperCVK? _modelSceneObjectPoolCVK;
    [Serialized] internal IVariableBlackboardCVK? _explosionActorBlackboardKey;
    [Serialized] internal SceneObject? _explosionTemplate;
    [Serialized] internal TransformCVK? _scaleDefinerTransformOptCVK;
    [Serialized] internal floatCVK? _explosionScaleCVK;
    private IVariable<ISceneObjectPoolKeeper>? _modelSceneObjectPool;
    private IVariable<Transform>? _scaleDefinerTransformOpt;
    private bool _scaleDefinerTransformUseVar;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _modelSceneObjectPool = StateVariables.Get(_modelSceneObjectPoolCVK, blackboard);
        _scaleDefinerTransformUseVar = StateVariables.TryGet(_scaleDefinerTransformOptCVK, blackboard, out _scaleDefinerTransformOpt);
    }

    /// <summary>One explosion now, from this state's place and this actor's movement transform.</summary>
    protected void Explode() =>
        ExplosionSpawn.Spawn(this, _modelSceneObjectPool?.Value, _explosionTemplate, _explosionActorBlackboardKey,
            VariableBlackboard, _scaleDefinerTransformUseVar ? _scaleDefinerTransformOpt!.Value : null, _explosionScaleCVK,
            MainTransform);
}
