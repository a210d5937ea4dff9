using System.Numerics;
using Engine;
using Engine.Particles;

namespace Tarnvale.Core;

/// <summary>
/// Makes actors from a template taken from a scene-object pool, copies preset values into their blackboards and
/// places them at the spawner. <see cref="SelfSpawn"/> also activates, begins and groups the actor;
/// <see cref="ProbabilitySpawn"/> leaves that to the spawning state that calls it.
/// </summary>
public class ActorSpawner : ActorSpawnHandler, IActionKeyInvokable
{
    [Serialized] internal ActorGroup? _actorGroup;
    [Serialized] internal SceneObject? _template;
    [Serialized] internal BaseVariableBlackboard? _variableReplacementBlackboard;
    [Serialized] internal VariableBlackboardImporterBase? _variableReplacementBlackboardImporter;
    [Serialized] internal ParticleSystem? _spawnParticle;
    [Serialized] internal ActionKey? _initializeKey;
    [Serialized] internal ActionKey? _spawnKey;
    private readonly List<Actor> _spawnedActors = new();
    [Serialized] internal VariableBlackboardImporterBase? _importer;
    [Serialized] internal BaseVariableBlackboard? _variableBlackboard;
    [Serialized] internal ISceneObjectPoolKeeperCVK? _poolModelCVK;
    private IVariable<ISceneObjectPoolKeeper>? _poolModel;
    [Serialized] internal floatCVK? _spawnProbabilityCVK;
    private IVariable<float>? _spawnProbability;
    [Serialized] internal Vector3 _gizmoOffset;

    public void Invoke(ActionKey key)
    {
        if (key is null) return;
        if (ReferenceEquals(key, _initializeKey)) Initialize();
        if (ReferenceEquals(key, _spawnKey)) SelfSpawn();
    }

    /// <summary>Builds both blackboards and runs their importers, the replacement blackboard first.</summary>
    public void Initialize()
    {
        if (Exists(_variableReplacementBlackboard)) _variableReplacementBlackboard!.InitializeStandard();
        if (Exists(_variableReplacementBlackboardImporter)) _variableReplacementBlackboardImporter!.ImportVariables();
        if (Exists(_variableBlackboard)) _variableBlackboard!.InitializeStandard();
        if (Exists(_importer)) _importer!.ImportVariables();
    }

    /// <summary>Spawns one actor with the pool keeper of the spawner's own blackboard, then begins and groups it.</summary>
    public void SelfSpawn()
    {
        if (!Exists(_variableBlackboard))
        {
            Log.Error("Actor spawner " + SceneObject.Name + " has no blackboard to find its pool keeper in.", this);
            return;
        }
        _poolModel = PoolKeeperVariable(_variableBlackboard!);
        Actor? actor = SpawnPlaced();
        if (actor is null) return;
        actor.SceneObject.SetActive(true);
        PlayParticle();
        actor.Begin();
        if (Exists(_actorGroup)) _actorGroup!.AddActor(actor);
    }

    /// <summary>
    /// Spawns at most one actor when a draw in [0, 1] is not above the spawn probability of
    /// <paramref name="spawnBlackboard"/>; the actor is placed but not activated, begun or grouped.
    /// </summary>
    public override List<Actor> ProbabilitySpawn(IVariableBlackboard spawnBlackboard)
    {
        _spawnProbability = Exists(_spawnProbabilityCVK) ? spawnBlackboard.Get<float>(_spawnProbabilityCVK!, false) : null;
        _poolModel = PoolKeeperVariable(spawnBlackboard);
        _spawnedActors.Clear();
        if (_spawnProbability is null)
        {
            Log.Error("Actor spawner " + SceneObject.Name + " finds no spawn probability in " + spawnBlackboard.Name + ".", this);
            return _spawnedActors;
        }
        if (Rng.Range(0f, 1f) > _spawnProbability.Value) return _spawnedActors;
        Actor? actor = SpawnPlaced();
        if (actor is null) return _spawnedActors;
        _spawnedActors.Add(actor);
        PlayParticle();
        return _spawnedActors;
    }

    private IVariable<ISceneObjectPoolKeeper>? PoolKeeperVariable(IVariableBlackboard blackboard) =>
        Exists(_poolModelCVK) ? _poolModelCVK!.Get(blackboard) : null;

    /// <summary>Retrieves, places and parents the object, copies the replacement values into its actor's blackboard.</summary>
    private Actor? SpawnPlaced()
    {
        ISceneObjectPoolKeeper? keeper = _poolModel?.Value;
        if (keeper is null || !Exists(_template))
        {
            Log.Error("Actor spawner " + SceneObject.Name + " has no pool keeper or no template to spawn from.", this);
            return null;
        }
        SceneObject? spawned = keeper.Retrieve(_template!);
        if (spawned is null)
        {
            Log.Error("Actor spawner " + SceneObject.Name + " got nothing from its pool for " + _template!.Name + ".", this);
            return null;
        }
        Transform at = Transform;
        spawned.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        spawned.Transform.SetParent(at, true);
        if (spawned.GetComponent<IActor>() is not Actor actor)
        {
            Log.Error("The template " + _template!.Name + " of actor spawner " + SceneObject.Name + " carries no actor.", this);
            return null;
        }
        CopyReplacementValues(actor);
        actor.MovementTransform.SetPositionAndRotation(at.Position, at.Rotation);
        return actor;
    }

    private void CopyReplacementValues(Actor actor)
    {
        if (!Exists(_variableReplacementBlackboard)) return;
        IVariableBlackboard? target = actor.VariableBlackboard;
        if (target is null)
        {
            Log.Error("The spawned actor " + actor.Name + " has no blackboard to take the replacement values.", actor);
            return;
        }
        foreach (KeyValuePair<IVariableKeyProvider, IVariable> pair in _variableReplacementBlackboard!.Dictionary)
        {
            target.SetValueOrCreateNewAndSet(pair.Key, pair.Value.BoxedValue);
        }
    }

    private void PlayParticle()
    {
        if (Exists(_spawnParticle)) _spawnParticle!.Play();
    }
}
