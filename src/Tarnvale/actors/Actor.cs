/*
 * Runs an actor through initialise, begin, stop and finish, and keeps the table of relations that
 * link it to other objects. Begin initialises on demand and then raises the begin events; Finish,
 * also reached from OnDestroy, stops a running actor before it announces the end. Relation calls
 * go to the relation object when one is set and otherwise work on a table inside the actor, so
 * both cases answer through the same methods and events. The blackboard is either assigned or
 * looked up among the components, and is prepared during initialisation.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Stand-in for the actor of the actor lifecycle: a main behaviour that owns a blackboard and forwards its
/// relation operations to its relation object. The full lifecycle replaces it.
/// </summary>
public abstract class Actor : MainBehaviour, IActor
{
    [Serialized] internal bool _canDebug;
    [Serialized] internal RelationObject? _relationObject;
    [Serialized] internal Transform? _movementTransform;
    [NonSerialized] private IVariableBlackboard? _actorBlackboard;
    [NonSerialized] private readonly HashSet<string> _tags = new(StringComparer.Ordinal);
    /// <summary>
    /// Set once and not cleared again, so the work of InitializeIfNot runs once per actor, also
    /// across later stops and begins.
    /// </summary>
    [NonSerialized] private bool _isInitialized;
    [NonSerialized] private bool _isRunning;
    [NonSerialized] private bool _isFinishing;
    [NonSerialized] private IAssetPool? _soPool;
    [NonSerialized] private ISceneObjectPoolKeeper? _goPool;

    public override event Action<IMainBehaviour>? onMainBegin;

    public override event Action<IMainBehaviour>? onMainStop;

    public event Action<IActor>? onActorDestroyed;

    public event Action<IActor>? onActorStopped;

    public event Action<IActor>? onActorBegin;

    public override bool IsBeingDestroyed => IsPendingDestroy || !IsAlive;

    public override bool OwnsBlackboard => true;

    public override MainTypes MainType => MainTypes.Actor;

    public override bool CanDebug => _canDebug;

    public override HashSet<string> Tags => _tags;

    public override IAssetPool? SOPool => _soPool;

    public override ISceneObjectPoolKeeper? GOPool => _goPool;

    public override bool IsInitialized => _isInitialized;

    public override bool IsRunning => _isRunning;

    public virtual bool IsFinishing => _isFinishing;

    /// <summary>
    /// Falls back to the actor's own transform when the assigned one fails the Exists check, so
    /// readers need no check of their own.
    /// </summary>
    public override Transform MovementTransform
    {
        get => Exists(_movementTransform) ? _movementTransform! : Transform;
        set => _movementTransform = value;
    }

    public virtual IVariableBlackboard VariableBlackboard
    {
        // An assigned blackboard wins. Without one the component is looked up at each read and not
        // stored, and the result is null if the object carries none.
        get => _actorBlackboard ?? GetComponent<IVariableBlackboard>()!;
        set => _actorBlackboard = value;
    }

    public RelationObject? RelationObject
    {
        get => _relationObject;
        set => _relationObject = value;
    }

    public void SetPools(IAssetPool? soPool, ISceneObjectPoolKeeper? goPool)
    {
        _soPool = soPool;
        _goPool = goPool;
    }

    /// <summary>
    /// Does nothing when there is no blackboard or when it is not an ICustomVariableBlackboard.
    /// </summary>
    public void PrepareBlackboardIfNot() => (VariableBlackboard as ICustomVariableBlackboard)?.InitializeStandard();

    public override void InitializeIfNot()
    {
        if (_isInitialized) return;
        // Set before the work below, so a call that comes back here during initialisation returns
        // at once.
        _isInitialized = true;
        // Relations come before the blackboard, so they are initialised by the time the
        // blackboard's standard set-up runs.
        _relationObject?.InitializeIfNot();
        PrepareBlackboardIfNot();
    }

    public override void BeginIfNot()
    {
        if (!_isRunning) Begin();
    }

    public override void StopIfNot()
    {
        if (_isRunning) Stop();
    }

    /// <summary>
    /// Has no running check of its own: calling it on a running actor raises both begin events
    /// again. BeginIfNot is the guarded way in. The flag is set before the events, so handlers
    /// already see IsRunning as true.
    /// </summary>
    public virtual void Begin()
    {
        InitializeIfNot();
        _isRunning = true;
        onMainBegin?.Invoke(this);
        onActorBegin?.Invoke(this);
    }

    /// <summary>
    /// Raises the stop events even if the actor was not running; StopIfNot tests that first.
    /// </summary>
    public virtual void Stop()
    {
        _isRunning = false;
        onMainStop?.Invoke(this);
        onActorStopped?.Invoke(this);
    }

    public virtual void Finish()
    {
        if (_isFinishing) return;
        // Set first and never cleared, so the end is announced once. An actor finished while
        // running raises onMainStop, onActorStopped and onActorDestroyed; when OnDestroy later
        // calls Finish again, it returns at the test above.
        _isFinishing = true;
        StopIfNot();
        onActorDestroyed?.Invoke(this);
    }

    protected override void OnDestroy() => Finish();

    // Without a relation object the actor keeps its relations in a table of its own.
    [NonSerialized] private readonly Dictionary<RelationKey, IRelationObject> _ownRelations = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Picks the table at each read. Setting or clearing the relation object therefore switches
    /// tables, and entries are not carried over.
    /// </summary>
    public virtual Dictionary<RelationKey, IRelationObject> Objects =>
        _relationObject is null ? _ownRelations : _relationObject.Objects;

    public void AddRelation(RelationKey key, IRelationObject relationObject)
    {
        if (_relationObject is not null)
        {
            _relationObject.AddRelation(key, relationObject);
            return;
        }
        // A key already present keeps its first relation and raises no event.
        if (!Objects.TryAdd(key, relationObject)) return;
        _onOwnRelationAdded?.Invoke(key, relationObject);
    }

    public void RemoveRelation(RelationKey key)
    {
        if (_relationObject is not null)
        {
            _relationObject.RemoveRelation(key);
            return;
        }
        // The event fires only when an entry was really removed, and hands over the removed
        // object.
        if (Objects.Remove(key, out IRelationObject? removed)) _onOwnRelationRemoved?.Invoke(key, removed);
    }

    public void RemoveAllRelations()
    {
        if (_relationObject is not null)
        {
            _relationObject.RemoveAllRelations();
            return;
        }
        // Iterates a copy of the keys, so handlers of the removed event may change the table
        // meanwhile. A key that a handler has already removed is passed over without an event, and
        // a relation under a new key added by a handler stays.
        var keys = new List<RelationKey>(Objects.Keys);
        for (int i = 0; i < keys.Count; i++) RemoveRelation(keys[i]);
    }

    public void TryAddRelation(RelationKey key, IRelationObject relationObject)
    {
        if (!ContainsKey(key)) AddRelation(key, relationObject);
    }

    public void TryRemoveRelation(RelationKey key)
    {
        // A null key counts as absent, so it ends here without an error.
        if (ContainsKey(key)) RemoveRelation(key);
    }

    /// <summary>
    /// Throws when the key is missing; ask ContainsKey first if that can happen.
    /// </summary>
    public IRelationObject GetRelation(RelationKey key) => Objects[key];

    /// <summary>The walk starts at the actor itself, so an empty path answers the actor.</summary>
    public IRelationObject? GetLinkedRelation(RelationKey[] keys)
    {
        // A path may be asked for before the actor is initialised, so the relation object is made
        // ready before the walk.
        _relationObject?.InitializeIfNot();
        return RelationPath.Follow(this, keys);
    }

    public ICollection<IRelationObject> GetRelationObjects() => Objects.Values;

    public bool ContainsKey(RelationKey relationKey) => relationKey is not null && Objects.ContainsKey(relationKey);

    public virtual IMainBehaviour? OwnerMain => _relationObject is null ? this : _relationObject.OwnerMain;

    public virtual IActor? OwnerActor => _relationObject is null ? this : _relationObject.OwnerActor;

    public virtual IUnit? OwnerUnit => null;

    [NonSerialized] private Action<RelationKey, IRelationObject>? _onOwnRelationAdded;
    [NonSerialized] private Action<RelationKey, IRelationObject>? _onOwnRelationRemoved;

    /// <summary>
    /// Subscribers go straight to the relation object when there is one, because AddRelation then
    /// returns before the actor's own event. The target is chosen at each call, so subscribe and
    /// unsubscribe must see the same relation object to cancel out.
    /// </summary>
    public event Action<RelationKey, IRelationObject>? onRelationAdded
    {
        add
        {
            if (_relationObject is not null) _relationObject.onRelationAdded += value;
            else _onOwnRelationAdded += value;
        }
        remove
        {
            if (_relationObject is not null) _relationObject.onRelationAdded -= value;
            else _onOwnRelationAdded -= value;
        }
    }

    /// <summary>
    /// Routed like onRelationAdded, with the same rule for unsubscribing.
    /// </summary>
    public event Action<RelationKey, IRelationObject>? onRelationRemoved
    {
        add
        {
            if (_relationObject is not null) _relationObject.onRelationRemoved += value;
            else _onOwnRelationRemoved += value;
        }
        remove
        {
            if (_relationObject is not null) _relationObject.onRelationRemoved -= value;
            else _onOwnRelationRemoved -= value;
        }
    }
}
