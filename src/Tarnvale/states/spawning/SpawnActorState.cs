/*
 * Spawns waves of pooled actors on a timer held in blackboard-backed fields. Entry binds those
 * fields, draws one wait for the whole stay and may run a wave before updates are registered;
 * OnUpdate then adds frame time and calls SpawnActors when the wait is reached. A wave retrieves,
 * places, prepares and begins one actor per point. The active list is only read here, so the
 * maximum takes effect only as something else lists the new actors.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Fills spawn points with pooled actors drawn at random from a template list, up to a maximum of active actors:
/// once on entry when asked, then every time the wait drawn on entry has elapsed. Each new actor runs the spawn
/// operations (entered and left at once) and is begun. The wave never adds to the active list itself.
/// </summary>
public class SpawnActorState : MonoStateComponent, IInitializedSubState
{
    [Serialized] internal VariableField<ListActorCVK, List<Actor>> _activeActors;
    [Serialized] internal VariableField<ListTransformCVK, List<Transform>> _spawnTransforms;
    [Serialized] internal VariableField<IListSceneObjectCVK, IList<SceneObject>> _spawnables;
    [Serialized] internal VariableField<Vector2CVK, Vector2> _spawnWaitDurationRange;
    [Serialized] internal VariableField<floatCVK, float> _spawnWaitDuration;
    [Serialized] internal VariableField<floatCVK, float> _spawnWaitElapsed;
    [Serialized] internal VariableField<intCVK, int> _maxActive;
    [Serialized] internal bool _trySpawnAtEnter;
    [Serialized] internal List<MonoStateComponent> _spawnOperations = new();
    private bool _isInitialized;
    private readonly UpdateListener _update = new();

    // Actors spawned while the active list did not grow; past the maximum the list is plainly not kept.
    private int _uncountedSpawns;
    /// <summary>
    /// Neither this nor the tally above is reset at entry, so the warning comes once in the life of
    /// the instance.
    /// </summary>
    private bool _warnedUncounted;
    private OnceReport _noOperation;

    public SpawnActorState() => _update.onInvoked = OnUpdate;

    public bool IsInitialized => _isInitialized;

    /// <summary>
    /// The pool is only handed on to operations not yet initialised; spawning takes its own pool
    /// from the main behaviour. A null operation fails the type pattern and is skipped.
    /// </summary>
    public void Initialize(IAssetPool? pool)
    {
        if (_isInitialized) return;
        for (int i = 0; i < _spawnOperations.Count; i++)
        {
            if (_spawnOperations[i] is IInitializedSubState { IsInitialized: false } sub) sub.Initialize(pool);
        }
        _isInitialized = true;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _activeActors.Get(blackboard);
        _spawnables.Get(blackboard);
        _spawnWaitDurationRange.Get(blackboard);
        _spawnWaitElapsed.Get(blackboard);
        _maxActive.Get(blackboard);
        _spawnTransforms.Get(blackboard);
        _spawnWaitDuration.Get(blackboard);
        // The draw must follow the Get calls, as it reads and writes through the bound fields. The
        // elapsed time is not cleared here, so a value already in it counts toward the first wait.
        Vector2 range = _spawnWaitDurationRange.Value;
        _spawnWaitDuration.Value = Rng.Range(range.X, range.Y);
        if (_trySpawnAtEnter) SpawnActors();
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }

    public void OnUpdate()
    {
        float elapsed = _spawnWaitElapsed.Value + Time.DeltaTime;
        _spawnWaitElapsed.Value = elapsed;
        // An elapsed time equal to the wait spawns. The reset drops the surplus: with a wait of 2,
        // reaching 2.1 restarts from 0, not from 0.1.
        if (_spawnWaitDuration.Value > elapsed) return;
        SpawnActors();
        _spawnWaitElapsed.Value = 0f;
    }

    /// <summary>One wave over the spawn points in order; it stops once the active list holds the maximum.</summary>
    public void SpawnActors()
    {
        List<Transform>? points = _spawnTransforms.Value;
        if (points is null) return;
        for (int i = 0; i < points.Count; i++)
        {
            // Counted anew for each point, because an operation may list the actor just spawned:
            // with a maximum of 3 and 2 active, the first point spawns and, once that actor is
            // listed, the second ends the wave.
            int before = ActiveCount;
            if (before >= _maxActive.Value) return;
            IList<SceneObject>? spawnables = _spawnables.Value;
            if (spawnables is null || spawnables.Count == 0)
            {
                Log.Error("Spawn actor state " + name + " has no templates to spawn from.", this);
                return;
            }
            Actor? actor = Retrieve(spawnables[Rng.Range(0, spawnables.Count)]);
            // A failed retrieval ends the whole wave, not just this point.
            if (actor is null) return;
            actor.InitializeIfNot();
            actor.MovementTransform.TeleportWorld(points[i]);
            for (int k = 0; k < _spawnOperations.Count; k++)
            {
                MonoStateComponent? operation = _spawnOperations[k];
                if (!Exists(operation))
                {
                    if (!_noOperation.IsReported) _noOperation.Error("Spawn actor state " + name + " skips a missing spawn operation at " + k + ".", this);
                    continue;
                }
                // Entered and left back to back, so an operation has to do its work within these
                // two calls.
                operation!.CheckoutEnter(actor);
                operation.CheckoutExit();
            }
            actor.BeginIfNot();
            NoteCount(before);
        }
    }

    private int ActiveCount => _activeActors.Value?.Count ?? 0;

    private Actor? Retrieve(SceneObject template)
    {
        ISceneObjectPoolKeeper? pool = Main?.GOPool;
        if (pool is null)
        {
            Log.Error("Spawn actor state " + name + " finds no scene-object pool keeper on its actor.", this);
            return null;
        }
        SceneObject? instance = pool.Retrieve(template);
        Actor? actor = instance is null ? null : instance.GetComponent<Actor>();
        if (actor is null) Log.Error("Spawn actor state " + name + " got no actor from the template " + template.Name, this);
        return actor;
    }

    /// <summary>
    /// Runs after the operations and the begin, so growth from either is seen. With a maximum of 3,
    /// the third spawn without growth warns; spawns that did grow the list do not lower the tally.
    /// </summary>
    private void NoteCount(int before)
    {
        if (_warnedUncounted || ActiveCount > before) return;
        if (++_uncountedSpawns < Math.Max(1, _maxActive.Value)) return;
        _warnedUncounted = true;
        Log.Warning("Spawn actor state " + name + " has spawned " + _uncountedSpawns
                    + " actors that its active list never counted; without a spawn operation that lists them it spawns at every wave.", this);
    }
}
