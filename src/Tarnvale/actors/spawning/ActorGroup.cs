using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A membership of actors that stays clean when members are destroyed (or, when chosen, returned to their pool),
/// reports additions, removals and count changes, and initialises, begins or stops all members at once.
/// The membership is built from the authored list on first use.
/// </summary>
public class ActorGroup : Component
{
    [Serialized] internal List<Actor> _actorList = new();
    [Serialized] internal MonoStateComponent? _beginOperation;
    [Serialized] internal VariableField<IAssetPoolCVK, IAssetPool> _soPool = new(forceGlobal: true);
    private readonly List<IActor> _actors = new();
    private readonly HashSet<IActor> _actorSet = new();
    [Serialized] internal bool _returnToPoolMeansRemoval;
    [Serialized] internal bool _fillAtAwake;
    [Serialized] internal Transform? _fillParent;
    [Serialized] internal string _mustIncludeTag = "";
    [Serialized] internal bool _clearFirstFill;
    private bool _isInitialized;
    private Action<IActor>? _onDestroyed;
    private Action<SceneObject>? _onReturnedToPool;
    private readonly List<Actor> _fillBuffer = new();

    public event Action<IActor>? onActorAdded;

    public event Action<IActor>? onActorRemoved;

    public event Action? onActorCountChanged;

    public bool HasOperation => _beginOperation is not null;

    /// <summary>The number of members; 0 until the membership is first built.</summary>
    public int Count => _actorSet.Count;

    /// <summary>The membership list itself, in insertion order.</summary>
    public List<IActor> Actors
    {
        get
        {
            EnsureInitialized();
            return _actors;
        }
    }

    protected override void Awake()
    {
        if (_fillAtAwake) FillListByChildren();
    }

    public void FillListByChildren() => FillListByChildren(_fillParent, _mustIncludeTag, _clearFirstFill);

    /// <summary>
    /// Appends to the authored list every actor under <paramref name="fillParent"/> (itself included, inactive ones
    /// included, in hierarchy order) that carries the tag. A membership already built does not see the new entries.
    /// </summary>
    public void FillListByChildren(Transform? fillParent, string mustIncludeTag, bool clearFirst)
    {
        if (clearFirst) _actorList.Clear();
        if (fillParent is null)
        {
            Log.Error("Actor group " + SceneObject.Name + " has no parent to fill from.", this);
            return;
        }
        fillParent.SceneObject.GetComponentsInChildren(_fillBuffer, includeInactive: true);
        for (int i = 0; i < _fillBuffer.Count; i++)
        {
            if (TvDetectionUtil.HasContainerOrDefinerTag(_fillBuffer[i].SceneObject, mustIncludeTag)) _actorList.Add(_fillBuffer[i]);
        }
        _fillBuffer.Clear();
    }

    /// <summary>Builds the membership from the authored list once; these initial members' pool returns are not watched.</summary>
    public void EnsureInitialized()
    {
        if (_isInitialized) return;
        _onDestroyed ??= OnActorDestroyed;
        for (int i = 0; i < _actorList.Count; i++)
        {
            Actor actor = _actorList[i];
            if (!Exists(actor)) continue;
            // An actor listed twice is listed twice but counted, and watched, once.
            if (_actorSet.Add(actor)) actor.onActorDestroyed += _onDestroyed;
            _actors.Add(actor);
        }
        _isInitialized = true;
    }

    public void AddActor(IActor actor)
    {
        EnsureInitialized();
        if (_actorSet.Contains(actor))
        {
            Log.Error("Actor already exists!");
            return;
        }
        _actorSet.Add(actor);
        _actors.Add(actor);
        onActorAdded?.Invoke(actor);
        onActorCountChanged?.Invoke();
        if (_returnToPoolMeansRemoval && Exists(actor.PoolMember))
        {
            _onReturnedToPool ??= OnActorReturnedToPool;
            actor.PoolMember!.PoolMembership.onReturnPool += _onReturnedToPool;
        }
        actor.onActorDestroyed += _onDestroyed;
    }

    public void RemoveActor(IActor actor)
    {
        EnsureInitialized();
        if (!_actorSet.Remove(actor))
        {
            Log.Error("Actor doesn't exists!");
            return;
        }
        _actors.Remove(actor);
        onActorRemoved?.Invoke(actor);
        onActorCountChanged?.Invoke();
        if (_returnToPoolMeansRemoval && _onReturnedToPool is not null && Exists(actor.PoolMember))
        {
            actor.PoolMember!.PoolMembership.onReturnPool -= _onReturnedToPool;
        }
        actor.onActorDestroyed -= _onDestroyed;
    }

    public bool ContainsActor(IActor actor)
    {
        EnsureInitialized();
        return _actorSet.Contains(actor);
    }

    public void InitializeActors()
    {
        EnsureInitialized();
        for (int i = 0; i < _actors.Count; i++) _actors[i].InitializeIfNot();
    }

    /// <summary>Runs the begin operation once on every member (entered and exited at once), then begins them all.</summary>
    public void BeginActors()
    {
        EnsureInitialized();
        if (_beginOperation is not null)
        {
            if (_beginOperation is IInitializedSubState { IsInitialized: false } subState)
            {
                subState.Initialize(_soPool.GetGlobal(null)?.Value);
            }
            for (int i = 0; i < _actors.Count; i++) _beginOperation.CheckoutInstant(_actors[i]);
        }
        for (int i = 0; i < _actors.Count; i++) _actors[i].BeginIfNot();
    }

    public void StopActors()
    {
        EnsureInitialized();
        for (int i = 0; i < _actors.Count; i++) _actors[i].StopIfNot();
    }

    private void OnActorDestroyed(IActor actor) => RemoveActor(actor);

    private void OnActorReturnedToPool(SceneObject sceneObject)
    {
        if (sceneObject.GetComponent<IActor>() is IActor actor) RemoveActor(actor);
    }
}
