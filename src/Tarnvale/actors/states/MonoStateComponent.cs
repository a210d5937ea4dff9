/*
 * Lets a scene component act as a state that is bound to a main, entered, finished and exited.
 * InsertMain does the binding and sets the flags that later choose the hooks, the blackboard and
 * the route of local events; CheckoutEnter calls it first unless the main is inserted manually.
 * GetPluggableInstance swaps a template for a pooled instance, and HandleIfPluggableInstance
 * returns that instance after use. FinishIfNot only notifies listeners, so the state runs on until
 * CheckoutExit.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Base of every component state. Entry binds the main behaviour, its transform and its blackboard, then calls the
/// entry hooks by the main's kind; exit calls the mirrored hooks. A state reports its end once with FinishIfNot.
/// </summary>
public abstract class MonoStateComponent : Component, IActorState
{
    private bool _enableRunOnce;
    [Serialized] internal string _stateKey = "";
    [Serialized] internal bool _showNotes;
    [Serialized] internal string _type = "";
    private IMainBehaviour? _main;
    [Serialized] internal LocalEventKeeper? _customLocalEventKeeper;
    private IActor? _actor;
    private IUnit? _unit;
    private Transform? _mainTransform;
    private bool _hasMain;
    private bool _hasActor;
    private bool _hasUnit;
    [Serialized] internal bool _useSpecificBlackboard;
    [Serialized] internal BaseVariableBlackboard? _specificBlackboard;
    private IVariableBlackboard? _variableBlackboard;
    /// <summary>
    /// When set, entry binds nothing and its argument serves only the error text, so InsertMain has
    /// to be called before CheckoutEnter.
    /// </summary>
    [Serialized] internal bool _insertMainManually;
    /// <summary>
    /// Keeps the first binding: a state entered on one main and later on a second still works on
    /// the first until ResetInsertions is called. An insertion of null counts as the first one too.
    /// </summary>
    [Serialized] internal bool _insertOnce;
    private bool _insertedOnce;
    private bool _isRunning;
    private bool _isFinished;
    private bool _isCurrentlyPluggableRetrieval;

    public event Action<IActorState>? onStateFinish;

    public string name => SceneObject.Name;

    public bool IsRunning => _isRunning;

    public bool IsFinished => _isFinished;

    public bool IsPoolableAsset => false;

    public IActorState RealReference => this;

    public string StateKey => _stateKey;

    public bool ShowNotes => _showNotes;

    public string Type => _type;

    public virtual string Description => "No Description";

    public virtual IMainBehaviour? Main => _main;

    /// <summary>
    /// Before the first insertion this is the state's own transform.
    /// </summary>
    public Transform MainTransform => _mainTransform ?? Transform;

    public bool HasMain => _hasMain;

    public bool HasActor => _hasActor;

    public bool HasUnit => _hasUnit;

    public IActor? Actor => _actor;

    public IUnit? Unit => _unit;

    public bool InsertMainManually
    {
        get => _insertMainManually;
        set => _insertMainManually = value;
    }

    public bool CanDebug => _main != null && _main.CanDebug;

    public bool ShouldHaveBlackboard => _hasActor || _useSpecificBlackboard;

    /// <summary>
    /// The specific blackboard wins even when it is unassigned, in which case the result is null
    /// and not the actor's blackboard. A unit's blackboard is not offered.
    /// </summary>
    public IVariableBlackboard? VariableBlackboard =>
        _useSpecificBlackboard ? _specificBlackboard : _hasActor ? _variableBlackboard : null;

    // The main when it offers the events, else the shared update hub (a main without them still ticks its states).
    public IUpdateBehaviour? UpdateBehaviour =>
        _main != null && _main is IUpdateBehaviour own ? own : StaticUpdater.Instance;

    public IFixedUpdateBehaviour? FixedUpdateBehaviour =>
        _main != null && _main is IFixedUpdateBehaviour own ? own : StaticUpdater.Instance;

    public ILateUpdateBehaviour? LateUpdateBehaviour =>
        _main != null && _main is ILateUpdateBehaviour own ? own : StaticUpdater.Instance;

    protected override void OnEnable()
    {
        // OnEnable can run many times in a component's life; the flag limits OnFirstEnable to the
        // first.
        if (_enableRunOnce) return;
        OnFirstEnable();
        _enableRunOnce = true;
    }

    public void InsertMain(IMainBehaviour? main)
    {
        if (_insertOnce && _insertedOnce) return;
        _insertedOnce = true;
        _main = main;
        _hasMain = main != null;
        // The state's own transform is the fallback for a missing main. A main replaces it with
        // its transform, and an actor or unit replaces that with its MovementTransform.
        _mainTransform = Transform;
        if (main != null)
        {
            _mainTransform = main.transform;
            // The actor test comes first, so a main that is both actor and unit is treated as an
            // actor.
            _actor = main as IActor;
            _hasActor = _actor != null;
            if (_actor != null)
            {
                _variableBlackboard = ((IVariableBlackboardOwner)_actor).VariableBlackboard;
                _mainTransform = _actor.MovementTransform;
                // Called once the blackboard and transform are set, so an override can look up its
                // variables here.
                OnGetVariablesFromActor();
            }
            else
            {
                _unit = main as IUnit;
                _hasUnit = _unit != null;
                if (_unit != null)
                {
                    _mainTransform = main.MovementTransform;
                    OnGetVariablesFromUnit();
                }
            }
        }
        // Runs on each accepted insertion, also with a null main, and after the hook for the kind,
        // so it can build on what that hook fetched.
        OnGetVariablesFromAny();
    }

    public void CheckoutEnter(IMainBehaviour? main)
    {
        // Blackboards that miss a variable during the entry name this state as the one that asked.
        using VariableAsker.Scope asking = VariableAsker.Asking(this);
        Enter(main);
    }

    private void Enter(IMainBehaviour? main)
    {
        // Binding comes before the hooks because they are chosen by the flags that InsertMain
        // sets.
        if (!_insertMainManually) InsertMain(main);
        if (_isRunning)
        {
            Log.Error("You cannot enter a state that you have already entered." + Transform.SceneObject.Name + "-"
                      + (main != null ? main.transform.SceneObject.Name : "none") + "-" + GetType().FullName, this);
            return;
        }
        if (CanDebug) Log.Info("Entered " + Transform.SceneObject.Name + "-" + GetType().FullName, this);
        // Both flags are set before the hooks. A hook may thus call FinishIfNot at once: the event
        // is raised, a listener may already exit the state, and IsFinished is still true after the
        // entry.
        _isRunning = true;
        _isFinished = false;
        // One hook runs by kind, then the general ones. A state first bound to a main that is
        // neither actor nor unit gets OnNonMainEnter, then OnAnyMainEnter because a main exists,
        // then OnAnyEnter.
        if (_hasActor) OnActorEnter();
        else if (_hasUnit) OnUnitEnter();
        else OnNonMainEnter();
        if (_hasMain) OnAnyMainEnter();
        OnAnyEnter();
    }

    public void CheckoutExit()
    {
        if (!_isRunning)
        {
            Log.Error("You cannot exit a state that you haven't entered." + name, this);
            return;
        }
        // The hooks run in the same order as on entry, not in reverse: kind first, OnAnyExit last.
        if (_hasActor) OnActorExit();
        else if (_hasUnit) OnUnitExit();
        else OnNonMainExit();
        if (_hasMain) OnAnyMainExit();
        OnAnyExit();
        // Cleared after the hooks, so they still see IsRunning as true.
        _isRunning = false;
    }

    /// <summary>
    /// Entry and exit hooks run within this one call, so work that an entry hook spreads over later
    /// frames is cut off by the exit. ActorGroup uses it to apply one operation to its members in
    /// turn.
    /// </summary>
    public void CheckoutInstant(IMainBehaviour? main)
    {
        CheckoutEnter(main);
        CheckoutExit();
    }

    /// <summary>
    /// Skips a running state quietly, where CheckoutEnter would log an error.
    /// </summary>
    public void CheckoutEnterIfNotRunning(IMainBehaviour? main)
    {
        if (!_isRunning) CheckoutEnter(main);
    }

    /// <summary>
    /// Skips a state that does not run, where CheckoutExit would log an error.
    /// </summary>
    public void CheckoutExitIfRunning()
    {
        if (_isRunning) CheckoutExit();
    }

    /// <summary>Reports the end of the state once; the flag is set before the listeners run.</summary>
    public void FinishIfNot()
    {
        // The flag holds until the next entry, so the event is raised at most once per run.
        if (_isFinished) return;
        _isFinished = true;
        onStateFinish?.Invoke(this);
        if (CanDebug) Log.Info(Transform.SceneObject.Name + " Finished", this);
    }

    public IActorState? GetPluggableInstance(IAssetPool? assetPool, ISceneObjectPoolKeeper? sceneObjectPoolKeeper)
    {
        // A state that is no template is used directly. A template needs the keeper, and each
        // failure below logs an error and falls back to the template itself, so the result is not
        // null. The asset pool plays no part here.
        if (!SceneObject.IsTemplate()) return this;
        if (sceneObjectPoolKeeper is null)
        {
            Log.Error("No scene-object pool keeper to take an instance of the state template " + name, this);
            return this;
        }
        SceneObject? instance = sceneObjectPoolKeeper.Retrieve(SceneObject);
        MonoStateComponent? state = instance is null ? null : instance.GetComponent<MonoStateComponent>();
        if (state is null)
        {
            Log.Error("The pooled instance of " + name + " carries no state component", this);
            return this;
        }
        // Marks the instance and not the template, so that HandleIfPluggableInstance returns only
        // what was retrieved.
        state._isCurrentlyPluggableRetrieval = true;
        return state;
    }

    public void HandleIfPluggableInstance()
    {
        if (!_isCurrentlyPluggableRetrieval) return;
        // The whole scene object goes back, not just this component; without a pool member on it
        // only the mark is cleared.
        SceneObject.GetComponent<ISceneObjectPoolMember>()?.ReturnPool();
        _isCurrentlyPluggableRetrieval = false;
    }

    /// <summary>
    /// Allows the next InsertMain to bind again; the present main stays bound until then.
    /// </summary>
    public virtual void ResetInsertions() => _insertedOnce = false;

    /// <summary>Composites collect or check their sub-states here; the run time never calls it.</summary>
    public virtual void ValidateOrGetStates()
    {
    }

    public void RegisterLocalEvent(EventSignalContainer? signal, Action action)
    {
        if (signal is null) return;
        // The main carries the events when there is one, else the custom keeper; with neither, the
        // call does nothing. The route is chosen anew at each call, so a listener has to be
        // unregistered while the same main is bound as at its registration.
        if (_hasMain) _main!.RegisterLocalEvent(signal, action);
        else _customLocalEventKeeper?.Register(signal, action);
    }

    public void UnregisterLocalEvent(EventSignalContainer? signal, Action action)
    {
        if (signal is null) return;
        if (_hasMain) _main!.UnregisterLocalEvent(signal, action);
        else _customLocalEventKeeper?.Unregister(signal, action);
    }

    public void RaiseLocalEvent(EventSignalContainer? signal)
    {
        if (signal is null) return;
        if (_hasMain) _main!.RaiseLocalEvent(signal);
        else _customLocalEventKeeper?.Raise(signal);
    }

    /// <summary>
    /// Follows the same route as the plain signal, with one typed argument passed to the listener.
    /// </summary>
    public void RegisterLocalEvent<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer? signal, Action<TArg> action)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new()
    {
        if (signal is null) return;
        if (_hasMain) _main!.RegisterLocalEvent<TEventSignalContainer, TEventSignal, TArg>(signal, action);
        else _customLocalEventKeeper?.Register<TEventSignalContainer, TEventSignal, TArg>(signal, action);
    }

    public void UnregisterLocalEvent<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer? signal, Action<TArg> action)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new()
    {
        if (signal is null) return;
        if (_hasMain) _main!.UnregisterLocalEvent<TEventSignalContainer, TEventSignal, TArg>(signal, action);
        else _customLocalEventKeeper?.Unregister<TEventSignalContainer, TEventSignal, TArg>(signal, action);
    }

    public void RaiseLocalEvent<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer? signal, TArg argument)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new()
    {
        if (signal is null) return;
        if (_hasMain) _main!.RaiseLocalEvent<TEventSignalContainer, TEventSignal, TArg>(signal, argument);
        else _customLocalEventKeeper?.Raise<TEventSignalContainer, TEventSignal, TArg>(signal, argument);
    }

    /// <summary>
    /// String events take the same route, but the id is passed on without a null test.
    /// </summary>
    public void RegisterStringLocalEvent<T>(string id, Action<T> action)
    {
        if (_hasMain) _main!.RegisterStringLocalEvent(id, action);
        else _customLocalEventKeeper?.RegisterString(id, action);
    }

    public void UnregisterStringLocalEvent<T>(string id, Action<T> action)
    {
        if (_hasMain) _main!.UnregisterStringLocalEvent(id, action);
        else _customLocalEventKeeper?.UnregisterString(id, action);
    }

    public void RaiseStringLocalEvent<T>(string id, T argument)
    {
        if (_hasMain) _main!.RaiseStringLocalEvent(id, argument);
        else _customLocalEventKeeper?.RaiseString(id, argument);
    }

    protected virtual void OnFirstEnable()
    {
    }

    /// <summary>
    /// Runs while binding, before the entry hooks, and with manual insertion possibly long before
    /// the entry.
    /// </summary>
    protected virtual void OnGetVariablesFromAny()
    {
    }

    protected virtual void OnGetVariablesFromActor()
    {
    }

    protected virtual void OnGetVariablesFromUnit()
    {
    }

    protected virtual void OnActorEnter()
    {
    }

    protected virtual void OnUnitEnter()
    {
    }

    /// <summary>
    /// Also runs for a main that is neither actor nor unit, so a main may exist here.
    /// </summary>
    protected virtual void OnNonMainEnter()
    {
    }

    protected virtual void OnAnyEnter()
    {
    }

    protected virtual void OnAnyMainEnter()
    {
    }

    protected virtual void OnActorExit()
    {
    }

    protected virtual void OnUnitExit()
    {
    }

    protected virtual void OnNonMainExit()
    {
    }

    /// <summary>
    /// Last of the exit hooks, whatever the kind of main, which suits clean-up that the other exit
    /// hooks still depend on.
    /// </summary>
    protected virtual void OnAnyExit()
    {
    }

    protected virtual void OnAnyMainExit()
    {
    }
}
