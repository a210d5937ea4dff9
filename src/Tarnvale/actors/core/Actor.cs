/*
 * Carries the shared life cycle of actors: initialise, begin, stop, finish, destroy.
 * InitializeIfNot resolves tags, blackboard, pools and movement transform before it calls the
 * variant's InitializeAction. The base Begin and Stop only flip the running flag; a variant calls
 * CheckoutBegin and CheckoutStop to drive the running states, the related mains and the events.
 * Finish stops the actor and then runs FinishAction, and OnDestroy goes through Finish before it
 * raises the destroy events. Relation calls are forwarded to the relation object when there is
 * one.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A main behaviour that owns a blackboard, a relation object, tags, pools and the states it runs while begun. It is
/// initialised once, begun and stopped any number of times by its variant, and finished when it is destroyed.
/// </summary>
public abstract class Actor : MainBehaviour, IActor, ISceneObjectBeing, ISerializationHooks
{
    /// <summary>
    /// Filled from _tagKeys during InitializeIfNot. Ordinal comparison keeps "Boss" and "boss"
    /// apart, and duplicate IDs collapse into one tag.
    /// </summary>
    private readonly HashSet<string> _tags = new(StringComparer.Ordinal);
    [Serialized] internal List<GenericKey> _tagKeys = new();
    [Serialized] internal bool _canDebug;
    [Serialized] internal RelationObject? _relationObject;
    [Serialized] internal List<RelationKey> _initializedRelationKeys = new();
    [Serialized] internal List<RelationKey> _beginRelationKeys = new();
    [Serialized] internal List<RelationKey> _stopRelationKeys = new();
    [Serialized] internal Transform? _movementTransform;
    [Serialized] internal TransformCVK? _movementTransformCVK;
    [Serialized] internal VariableField<IAssetPoolCVK, IAssetPool> _soPool;
    [Serialized] internal VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> _goPool;
    [Serialized] internal List<StateField> _runningStates = new();
    internal IVariableBlackboard? _actorBlackboard;
    [Serialized] internal bool _useTarnvale = true;
    [Serialized] internal BaseVariableBlackboard? _tarnvaleVariableBlackboard;
    [Serialized] internal SceneObjectPoolMemberBehaviour? _poolMember;
    [Serialized] internal string _serializedJson_actorBlackboard = "";
    [Serialized] internal List<EngineObject> _serializedObject_actorBlackboard = new();
    private bool _isBeingDestroyed;
    private bool _isInitialized;
    private bool _isRunning;
    /// <summary>
    /// Raised by each CheckoutStop. CheckoutBegin compares it before and after a state's entry to
    /// notice a stop that happened inside that entry.
    /// </summary>
    private int _stopCount;
    private bool _isFinishing;
    private bool _isBlackboardPrepared;
    private bool _isRegisteredToPoolMember;
    private Action<ISceneObjectBeing>? _onReturnPoolPrivate;
    private Action? _onPoolMemberReturned;
    private Dictionary<RelationKey, IRelationObject>? _noRelations;

    public event Action? onInitialized;

    public event Action? onFinished;

    public event Action<IActor>? onActorDestroyed;

    public event Action<IActor>? onActorStopped;

    public event Action<IActor>? onActorBegin;

    public override event Action<IMainBehaviour>? onMainBegin;

    public override event Action<IMainBehaviour>? onMainStop;

    public event Action<ISceneObjectBeing>? onAnyDispose;

    public event Action<ISceneObjectBeing>? onDestroy;

    /// <summary>
    /// Subscribing the first time ever hooks the actor to its pool member's return; an actor without a pool member
    /// only records the callback.
    /// </summary>
    public event Action<ISceneObjectBeing>? onReturnPool
    {
        add
        {
            if (!_isRegisteredToPoolMember)
            {
                _isRegisteredToPoolMember = true;
                if (Exists(_poolMember))
                {
                    // The stored delegate also records that the hook was made: OnDestroy
                    // unsubscribes only when it is not null.
                    _onPoolMemberReturned = OnReturnPool;
                    _poolMember!.onReturnPool += _onPoolMemberReturned;
                }
            }
            _onReturnPoolPrivate += value;
        }
        remove => _onReturnPoolPrivate -= value;
    }

    public override bool IsBeingDestroyed => _isBeingDestroyed;

    public override bool OwnsBlackboard => true;

    public override MainTypes MainType => MainTypes.Actor;

    public override bool CanDebug => _canDebug;

    public override HashSet<string> Tags => _tags;

    public IVariableBlackboard? VariableBlackboard => _actorBlackboard;

    public override IAssetPool? SOPool => _soPool.Value;

    public override ISceneObjectPoolKeeper? GOPool => _goPool.Value;

    public SceneObjectPoolMemberBehaviour? PoolMember => _poolMember;

    public override bool IsInitialized => _isInitialized;

    public override bool IsRunning => _isRunning;

    public bool IsFinishing => _isFinishing;

    public bool IsBlackboardPrepared => _isBlackboardPrepared;

    /// <summary>The movement transform; the actor's own transform while none is set.</summary>
    public override Transform MovementTransform
    {
        get => Exists(_movementTransform) ? _movementTransform! : Transform;
        set => _movementTransform = value;
    }

    public IUnit? OwnerUnit => null;

    /// <summary>The authored relation object, else the one on the same scene object, kept once found.</summary>
    public RelationObject? RelationObject
    {
        get
        {
            // A failed search is not remembered, so each read searches again until a relation
            // object turns up.
            if (!Exists(_relationObject)) _relationObject = GetComponent<RelationObject>();
            return _relationObject;
        }
    }

    public override void InitializeIfNot()
    {
        if (_isInitialized) return;
        for (int i = 0; i < _tagKeys.Count; i++)
        {
            GenericKey key = _tagKeys[i];
            // Keys that are missing or have no ID are skipped and add no tag.
            if (Exists(key) && key.ID != null) _tags.Add(key.ID);
        }
        RelationObject?.InitializeIfNot();
        // The blackboard has to be ready before the next lines: both pool fields and the movement
        // transform are read from it, and the states further down are given the resulting SOPool.
        PrepareBlackboardIfNot();
        _soPool.Get(_actorBlackboard);
        _goPool.Get(_actorBlackboard);
        if (!Exists(_movementTransform)) _movementTransform = ResolveMovementTransform();
        // Related mains are initialised before this actor's own states and InitializeAction, so
        // those can rely on them.
        for (int i = 0; i < _initializedRelationKeys.Count; i++) RelatedMain(_initializedRelationKeys[i])?.InitializeIfNot();
        for (int i = 0; i < _runningStates.Count; i++)
        {
            if (_runningStates[i]?.State is IInitializedSubState sub) sub.Initialize(SOPool);
        }
        InitializeAction();
        // Set only after InitializeAction, so code running inside that method still sees
        // IsInitialized as false, while onInitialized listeners see true.
        _isInitialized = true;
        if (CanDebug) Log.Info("Initialize Action Applied -> " + Name, this);
        onInitialized?.Invoke();
    }

    /// <summary>Takes the framework blackboard when so set and builds it and applies its overrides, once.</summary>
    public void PrepareBlackboardIfNot()
    {
        if (_isBlackboardPrepared) return;
        // With _useTarnvale set, this replaces whatever blackboard was held before, and with null
        // when the component is missing. With it off, the blackboard restored by deserialization
        // stays in use.
        if (_useTarnvale) _actorBlackboard = Exists(_tarnvaleVariableBlackboard) ? _tarnvaleVariableBlackboard : null;
        if (_actorBlackboard is ICustomVariableBlackboard custom) custom.InitializeStandard();
        _isBlackboardPrepared = true;
    }

    public override void BeginIfNot()
    {
        if (!IsRunning) Begin();
    }

    public override void StopIfNot()
    {
        if (IsRunning) Stop();
    }

    /// <summary>
    /// The base pair raises no events and touches no states. A variant that needs them overrides
    /// both methods and calls CheckoutBegin and CheckoutStop itself.
    /// </summary>
    public virtual void Begin() => _isRunning = true;

    public virtual void Stop() => _isRunning = false;

    protected virtual void InitializeAction()
    {
    }

    protected virtual void FinishAction()
    {
    }

    /// <summary>Enters the running states and begins the related mains listed for beginning.</summary>
    protected void CheckoutBegin()
    {
        // A count is used because IsRunning could mislead: if a state's entry stops the actor and
        // begins it again, the flag reads true, yet the count has moved, say from 2 to 3, and this
        // outer begin must give up because the inner one has already done the work.
        int stops = _stopCount;
        for (int i = 0; i < _runningStates.Count; i++)
        {
            IActorState? state = _runningStates[i]?.State;
            if (state is null) continue;
            // Covers a state that is not initialised yet, such as one put into the list after
            // InitializeIfNot ran.
            if (state is IInitializedSubState { IsInitialized: false } sub) sub.Initialize(SOPool);
            state.CheckoutEnter(this);
            // A state that stopped the actor in its entry ends the begin: nothing more is entered or begun.
            if (stops != _stopCount) return;
        }
        // Reached only when no entry stopped the actor. The related mains begin after this actor's
        // states, and the begin events come last, when both are under way.
        for (int i = 0; i < _beginRelationKeys.Count; i++) RelatedMain(_beginRelationKeys[i])?.BeginIfNot();
        onMainBegin?.Invoke(this);
        onActorBegin?.Invoke(this);
    }

    /// <summary>Exits the running states that run and stops the related mains listed for stopping.</summary>
    protected void CheckoutStop()
    {
        // Counted before anything is exited, so a CheckoutBegin still on the call stack finds the
        // change when control returns to it.
        _stopCount++;
        for (int i = 0; i < _runningStates.Count; i++)
        {
            IActorState? state = _runningStates[i]?.State;
            // After a begin that was cut short, some states were never entered; the running test
            // keeps them from being exited.
            if (state is { IsRunning: true }) state.CheckoutExit();
        }
        // The stop events follow this loop, so their listeners run after the states were exited
        // and the related mains were told to stop.
        for (int i = 0; i < _stopRelationKeys.Count; i++) RelatedMain(_stopRelationKeys[i])?.StopIfNot();
        onMainStop?.Invoke(this);
        onActorStopped?.Invoke(this);
    }

    /// <summary>Sets or clears the running flag for variants that complete their own begin or stop.</summary>
    protected void SetRunning(bool isRunning) => _isRunning = isRunning;

    /// <summary>
    /// Ends the initialised period. The call is ignored on an actor that is not initialised, and
    /// also when FinishAction itself calls Finish, because _isFinishing is true during that method.
    /// </summary>
    public void Finish()
    {
        if (!_isInitialized)
        {
            if (CanDebug) Log.Info("Object not initialized! Ignoring command" + Name, this);
            return;
        }
        if (_isFinishing)
        {
            if (CanDebug) Log.Info("Object is already finalizing! Ignoring command" + Name, this);
            return;
        }
        // Called whether or not the actor is running, so an override has to cope with a stopped
        // actor, as DavezovActor does by returning at once.
        Stop();
        _isFinishing = true;
        FinishAction();
        _isFinishing = false;
        // Clearing this makes a further Finish return at the first guard, so onFinished is not
        // raised twice for one initialisation.
        _isInitialized = false;
        // Dropped after FinishAction, so overrides can still read the blackboard there, while
        // onFinished listeners find VariableBlackboard null.
        _actorBlackboard = null;
        if (CanDebug) Log.Info("Finish Action Applied -> " + Name, this);
        onFinished?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Set first, so code that runs during Finish can already see IsBeingDestroyed. If the
        // actor was never initialised, Finish returns early and the destroy events below are still
        // raised.
        _isBeingDestroyed = true;
        Finish();
        if (_onPoolMemberReturned != null && Exists(_poolMember)) _poolMember!.onReturnPool -= _onPoolMemberReturned;
        onActorDestroyed?.Invoke(this);
        onDestroy?.Invoke(this);
        onAnyDispose?.Invoke(this);
    }

    /// <summary>
    /// Runs when the pool member reports its return. It only informs listeners, first those of
    /// onReturnPool and then those of onAnyDispose; the actor is neither stopped nor finished here.
    /// </summary>
    private void OnReturnPool()
    {
        _onReturnPoolPrivate?.Invoke(this);
        onAnyDispose?.Invoke(this);
    }

    private Transform ResolveMovementTransform()
    {
        // Each missing step falls back to the actor's own transform: no key set, no blackboard, or
        // no existing transform under the key. Only the missing blackboard is logged as an error.
        if (!Exists(_movementTransformCVK)) return Transform;
        if (_actorBlackboard is null)
        {
            Log.Error("Actor " + Name + " has no blackboard to read its movement transform from.", this);
            return Transform;
        }
        Transform? found = _movementTransformCVK!.Get(_actorBlackboard)?.Value;
        return Exists(found) ? found! : Transform;
    }

    /// <summary>The owner of the related node; a missing relation is logged and answers none.</summary>
    private IMainBehaviour? RelatedMain(RelationKey key)
    {
        // GetRelation throws when there is no relation object, so presence is tested first;
        // ContainsKey answers false for a missing object as well as a missing key. Callers use ?.
        // on the result, so one absent relation skips only its own key.
        if (!ContainsKey(key))
        {
            Log.Error("Actor " + Name + " has no relation under " + key, this);
            return null;
        }
        return GetRelation(key).OwnerMain;
    }

    // ---- relations: forwarded to the relation object; without one the actor is an empty node it owns ----

    public Dictionary<RelationKey, IRelationObject> Objects =>
        RelationObject?.Objects ?? (_noRelations ??= new Dictionary<RelationKey, IRelationObject>());

    public IMainBehaviour? OwnerMain
    {
        // The actor stands in as owner only when there is no relation object; an existing one that
        // has no owner answers null.
        get
        {
            RelationObject? relation = RelationObject;
            return relation is null ? this : relation.OwnerMain;
        }
    }

    public IActor? OwnerActor
    {
        get
        {
            RelationObject? relation = RelationObject;
            return relation is null ? this : relation.OwnerActor;
        }
    }

    public event Action<RelationKey, IRelationObject>? onRelationAdded
    {
        // Without a relation object the handler is not kept anywhere, so one that is found later
        // will not know it.
        add
        {
            RelationObject? relation = RelationObject;
            if (relation is not null) relation.onRelationAdded += value;
        }
        remove
        {
            RelationObject? relation = RelationObject;
            if (relation is not null) relation.onRelationAdded -= value;
        }
    }

    public event Action<RelationKey, IRelationObject>? onRelationRemoved
    {
        add
        {
            RelationObject? relation = RelationObject;
            if (relation is not null) relation.onRelationRemoved += value;
        }
        remove
        {
            RelationObject? relation = RelationObject;
            if (relation is not null) relation.onRelationRemoved -= value;
        }
    }

    /// <summary>
    /// Adding without a relation object is logged as an error, while the removing methods silently
    /// do nothing in that case.
    /// </summary>
    public void AddRelation(RelationKey key, IRelationObject relationObject)
    {
        RelationObject? relation = RelationObject;
        if (relation is null)
        {
            Log.Error("Actor " + Name + " has no relation object to add a relation to.", this);
            return;
        }
        relation.AddRelation(key, relationObject);
    }

    public void RemoveRelation(RelationKey key) => RelationObject?.RemoveRelation(key);

    public void RemoveAllRelations() => RelationObject?.RemoveAllRelations();

    public void TryAddRelation(RelationKey key, IRelationObject relationObject)
    {
        // A key already present keeps its current node. Without a relation object ContainsKey is
        // false, so the call goes on to AddRelation and its error is logged.
        if (!ContainsKey(key)) AddRelation(key, relationObject);
    }

    public void TryRemoveRelation(RelationKey key) => RelationObject?.TryRemoveRelation(key);

    /// <summary>The related node; the key must be present.</summary>
    public IRelationObject GetRelation(RelationKey key) =>
        RelationObject is { } relation ? relation.GetRelation(key) : throw new KeyNotFoundException(key?.ToString());

    /// <summary>The walk starts at the actor itself, so an empty path answers the actor.</summary>
    public IRelationObject? GetLinkedRelation(RelationKey[] keys)
    {
        // A path may be asked for before the actor is initialised, so the relation object is made
        // ready first.
        RelationObject?.InitializeIfNot();
        return RelationPath.Follow(this, keys);
    }

    /// <summary>
    /// This is the dictionary's live view, not a snapshot, so it follows later additions and
    /// removals.
    /// </summary>
    public ICollection<IRelationObject> GetRelationObjects() => Objects.Values;

    public bool ContainsKey(RelationKey relationKey) => RelationObject?.ContainsKey(relationKey) ?? false;

    // ---- storage of the interface-held blackboard ----

    void ISerializationHooks.OnBeforeSerialize() =>
        TvSerialization.ObjectSerialize(_actorBlackboard, out _serializedObject_actorBlackboard,
            out _serializedJson_actorBlackboard);

    void ISerializationHooks.OnAfterDeserialize()
    {
        // With no stored text the blackboard field is left as it is.
        if (string.IsNullOrEmpty(_serializedJson_actorBlackboard)) return;
        TvSerialization.ObjectDeserialize(ref _actorBlackboard, _serializedObject_actorBlackboard,
            _serializedJson_actorBlackboard);
    }
}
