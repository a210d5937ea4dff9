using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The stop of a projectile actor: spawns an explosion in its place, handing it the projectile's blackboard, and
/// finishes; on exit the projectile goes back to its pool. A projectile being destroyed spawns nothing.
/// </summary>
public class ProjectileStopping : MonoStateComponent
{
    [Serialized] internal ISceneObjectPoolKeeperCVK? _poolModelCVK;
    [Serialized] internal SceneObjectCVK? _explosionTemplateCVK;
    [Serialized] internal IVariableBlackboardCVK? _explosionActorBlackboardCVK;
    [Serialized] internal TransformCVK? _scaleDefinerTransformOptCVK;
    [Serialized] internal floatCVK? _explosionScaleCVK;
    [Serialized] internal SceneObjectPoolMemberBehaviour? _poolMember;
    private IVariable<ISceneObjectPoolKeeper>? _poolModel;
    private IVariable<SceneObject>? _explosionTemplate;
    private IVariable<Transform>? _scaleDefinerTransformOpt;
    private bool _scaleDefinerTransformUseVar;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (Actor!.IsBeingDestroyed) return;
        IVariableBlackboard? blackboard = VariableBlackboard;
        _scaleDefinerTransformUseVar = StateVariables.TryGet(_scaleDefinerTransformOptCVK, blackboard, out _scaleDefinerTransformOpt);
        _explosionTemplate = StateVariables.Get(_explosionTemplateCVK, blackboard);
        _poolModel = StateVariables.Get(_poolModelCVK, blackboard);
        ExplosionSpawn.Spawn(this, _poolModel?.Value, _explosionTemplate?.Value, _explosionActorBlackboardCVK, blackboard,
            _scaleDefinerTransformUseVar ? _scaleDefinerTransformOpt!.Value : null, _explosionScaleCVK, MainTransform);
        FinishIfNot();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (EngineObject.Exists(_poolMember)) _poolMember!.ReturnPool();
    }
}
