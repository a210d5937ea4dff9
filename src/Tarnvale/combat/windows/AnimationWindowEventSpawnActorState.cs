using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Spawns pooled actors when a window opens and when it closes: each instance stands at the spawn point, moved by
/// the offset in world axes (the authored name says local; the spawn point's rotation does not turn it), takes the
/// spawn point's rotation, is initialised, gets one instant pass of the spawn operator and is begun. Spawned actors
/// live on by themselves; leaving the state neither stops nor returns them.
/// </summary>
public class AnimationWindowEventSpawnActorState : AnimationWindowEventState<AnimationWindowEventSpawnActorState.Setup>,
    IInitializedSubState
{
    [Serialized] internal VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> _poolKeeper;
    [Serialized] internal bool _isInitialized;
    private OnceReport _noKeeper;
    private OnceReport _noTemplate;
    private OnceReport _noSpawnPoint;
    private OnceReport _noOffset;
    private OnceReport _noMain;
    private OnceReport _noOperator;

    [Serializable]
    public class Setup : AnimationWindowSetup
    {
        public RelationVariableField<TransformCVK, Transform> SpawnPoint;
        public RelationVariableField<Vector3CVK, Vector3> LocalSpawnOffset;
        public RelationVariableField<SceneObjectCVK, SceneObject> StartSpawn;
        public RelationVariableField<SceneObjectCVK, SceneObject> EndSpawn;
        public MonoStateComponent? SpawnOperator;
    }

    public bool IsInitialized => _isInitialized;

    /// <summary>Initialises the spawn operators that need it, in authored order; it works before the first enable too.</summary>
    public void Initialize(IAssetPool? assetPool)
    {
        if (_isInitialized) return;
        for (int i = 0; i < _setups.Count; i++)
        {
            if (_setups[i].SpawnOperator is IInitializedSubState { IsInitialized: false } sub) sub.Initialize(assetPool);
        }
        _isInitialized = true;
    }

    protected override void OnActorEnter()
    {
        AnimationReferences.Resolve(ref _poolKeeper, VariableBlackboard, ref _noKeeper, "scene-object pool keeper", this);
        base.OnActorEnter();
    }

    protected override void ResolveSetup(Setup setup, IVariableBlackboard? blackboard)
    {
        AnimationReferences.Resolve(ref setup.StartSpawn, blackboard, ref _noTemplate, "template", this);
        AnimationReferences.Resolve(ref setup.EndSpawn, blackboard, ref _noTemplate, "template", this);
        AnimationReferences.Resolve(ref setup.SpawnPoint, blackboard, ref _noSpawnPoint, "spawn point", this);
        AnimationReferences.Resolve(ref setup.LocalSpawnOffset, blackboard, ref _noOffset, "spawn offset", this);
    }

    protected override void StartSetup(Setup setup, AnimationEventWindow window) => Spawn(setup, setup.StartSpawn.Value);

    protected override void EndSetup(Setup setup, AnimationEventWindow window) => Spawn(setup, setup.EndSpawn.Value);

    private void Spawn(Setup setup, SceneObject? template)
    {
        if (!Exists(template)) return;
        ISceneObjectPoolKeeper? keeper = _poolKeeper.Value;
        Transform? point = setup.SpawnPoint.Value;
        if (keeper is null || !Exists(point))
        {
            _noKeeper.Error(name + " cannot spawn " + template!.Name + ": it has no pool keeper or no spawn point.", this);
            return;
        }

        SceneObject? instance = keeper.Retrieve(template!);
        if (instance is null) return;
        IMainBehaviour? main = instance.GetComponent<IMainBehaviour>();
        Transform placed = main is null ? instance.Transform : main.transform;
        placed.Position = point!.Position + setup.LocalSpawnOffset.Value;
        placed.Rotation = point.Rotation;
        if (main is null)
        {
            _noMain.Error(name + " spawned " + instance.Name + ", which carries no main behaviour; it is placed but not begun.", this);
            return;
        }

        main.InitializeIfNot();
        MonoStateComponent? spawnOperator = setup.SpawnOperator;
        if (Exists(spawnOperator)) spawnOperator!.CheckoutInstant(main);
        else _noOperator.Error(name + " has a spawn setup without a spawn operator; its actors begin unprepared.", this);
        main.BeginIfNot();
    }
}
