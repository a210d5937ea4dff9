/*
 * Drives one current state at a time and decides when to replace it. Initialize sorts the authored
 * bindings and must come before Start, which takes the initial instance, checks out the any-state
 * edges and enters the state. EvaluateTransitions then loops over ChooseNext, which only picks a
 * target, and SwitchTo, which exits the old state, swaps the edge clones and enters the new one.
 * SetState and SetImmediateTransition skip the choice but share SwitchTo. States may call back
 * into the machine from their own entry or exit, so the generation, serial and entering-state
 * fields let outer calls notice that and back out.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A state machine over actor states. Each evaluation tries, in order: any-state callbacks, the current state's
/// callbacks, any-state transitions, then the current state's transitions and finish entries. After a switch the
/// machine evaluates again at once, so chains of edges that already hold are followed within one call (up to
/// <see cref="MaxSwitchesPerEvaluation"/> switches). Asset states and transition assets run as pooled clones.
/// </summary>
public class ActorStateMachine
{
    /// <summary>Chained switches allowed in one evaluation; a cycle of edges that all hold stops there.</summary>
    public const int MaxSwitchesPerEvaluation = 32;

    private IMainBehaviour? _actor;
    private IAssetPool? _assetPool;
    private bool _isInitialized;
    private bool _isRunning;
    /// <summary>
    /// Written by ChooseNext together with _confirmedTransition and copied to locals before the
    /// switch, because a nested evaluation during the switch overwrites both.
    /// </summary>
    private IActorState? _nextState;
    private IActorStateTransition? _confirmedTransition;
    /// <summary>
    /// Keys are the FromState objects named by the bindings, matched by reference. Lookups use the
    /// current state's RealReference, because the running instance may be a pooled clone that is
    /// not itself a key.
    /// </summary>
    private readonly Dictionary<IActorState, List<ActorStateBinding>> _directStateBindings =
        new(ReferenceEqualityComparer.Instance);
    private readonly List<ActorStateBinding> _anyStateBindings = new();
    /// <summary>
    /// Maps a trigger asset to the clone now checked out for it. Callers hold only the asset, so
    /// this is how priming, cancelling and immediate transitions reach the live edge.
    /// </summary>
    private readonly Dictionary<TriggerActorStateTransition, TriggerActorStateTransition> _triggerTransitionDictionary =
        new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled at Start and kept until Finish, unlike _currentStateTransitions, which is emptied and
    /// rebuilt on every completed switch.
    /// </summary>
    private readonly List<TransitionInfo> _anyStateTransitions = new();
    private readonly List<TransitionInfo> _currentStateTransitions = new();
    // Code edges are kept boxed once, at registration: the box is what a switch hands on as its transition, so
    // taking a code edge allocates nothing.
    private readonly Dictionary<IActorState, List<IActorStateTransition>> _callbackDirectTransitions =
        new(ReferenceEqualityComparer.Instance);
    private readonly List<IActorStateTransition> _anyCallbackTransitions = new();
    /// <summary>
    /// The running instance, or null before Start, after Finish and in the middle of a switch.
    /// </summary>
    private IActorState? _currentState;

    // The finish entries listen to the current instance's finish event: an asset state that finishes inside its
    // own entry reads as unfinished afterwards, and would otherwise never leave.
    private bool _currentFinishedByEvent;
    private readonly Action<IActorState> _onCurrentFinished;

    // Bumped by Start, Finish and every switch, so a switch interrupted by a nested one gives back what it took.
    private int _runGeneration;
    private int _switchSerial;

    // A state whose entry switches or finishes the machine is left only once its entry has returned, so an asset
    // state is never exited before it is marked running nor returned to the pool half entered.
    private IActorState? _enteringState;
    private bool _leaveAfterEntry;

    public ActorStateMachine()
    {
        // Kept as one delegate so that subscribing and unsubscribing on each switch use the same
        // object and allocate nothing.
        _onCurrentFinished = OnCurrentStateFinished;
    }

    /// <summary>From instance, to instance, transition.</summary>
    public event Action<IActorState?, IActorState?, IActorStateTransition?>? onStateTransition;

    public IActorState? CurrentState => _currentState;

    public bool IsInitialized => _isInitialized;

    public bool IsRunning => _isRunning;

    /// <summary>
    /// Adds to the binding lists without clearing them, so a second call appends. List order is
    /// kept and later decides which edge is tried first. Bindings without a target are logged and
    /// skipped, and the rest still load.
    /// </summary>
    public void Initialize(List<ActorStateBinding> bindings, IAssetPool? assetPool)
    {
        _assetPool = assetPool;
        for (int i = 0; i < bindings.Count; i++)
        {
            ActorStateBinding binding = bindings[i];
            if (binding.ToState is null)
            {
                Log.Error("ToState cannot be null!");
                continue;
            }
            if (binding.FromState is null) _anyStateBindings.Add(binding);
            else DirectBindings(binding.FromState).Add(binding);
        }
        _isInitialized = true;
    }

    public void Start(IMainBehaviour? main, IActorState initialState)
    {
        if (!_isInitialized)
        {
            Log.Error("You have to initialize this state machine first!");
            return;
        }
        if (_isRunning)
        {
            Log.Error("State machine is already running. You have to Finish it in order to start it again.");
            return;
        }
        _actor = main;
        IActorState? instance = initialState;
        if (initialState.IsPoolableAsset)
        {
            if (_assetPool is null)
            {
                Log.Error(main?.transform + " failed to provide AssetPool!");
                return;
            }
            // The caller passes the asset, but what runs is a pooled clone. If the pool yields no
            // usable state, the start is abandoned before any field of the run has changed.
            instance = TakeStateClone(initialState);
            if (instance is null) return;
        }
        // Makes any switch still on the call stack from an earlier run see itself as interrupted.
        _runGeneration++;
        SetCurrent(instance);

        for (int i = 0; i < _anyStateBindings.Count; i++)
        {
            ActorStateBinding binding = _anyStateBindings[i];
            if (binding.Transition.Transition is null) continue;
            ActorStateTransition? clone = TakeTransitionClone(binding.Transition.Transition);
            if (clone is null) continue;
            _anyStateTransitions.Add(new TransitionInfo
            {
                Transition = clone,
                TransitionOnFinish = binding.Transition.TransitionOnFinish,
                NextStateOnFinish = binding.Transition.NextStateOnFinish,
            });
            RegisterTrigger(binding.Transition.Transition, clone);
            // The from-state is null for these edges, so their clones are told of no from-state
            // instance and stay valid whichever state is current.
            clone.CheckoutStartEvaluate(main, binding.FromState, binding.ToState, binding.DisallowReenter,
                binding.SupersedeDirectEvaluation);
        }
        // Done before the entry, so the state's own triggers are already registered if its entry
        // code primes or fires one.
        PrepareCurrentEdges();

        bool debug = main != null && main.CanDebug;
        if (debug) Log.Info(main!.name + " Will be starting with initial state " + instance);
        // Subscribed before the entry, because a state may finish inside it and the event would
        // otherwise be missed.
        instance.onStateFinish += _onCurrentFinished;
        // Running before the entry, so an initial state that stops its own main can finish the machine; a start
        // whose entry finished or restarted the machine goes no further.
        _isRunning = true;
        int generation = _runGeneration;
        Enter(instance, main);
        if (generation != _runGeneration) return;
        // On a start this event follows the entry, while SwitchTo raises it before the entry of
        // the new state.
        onStateTransition?.Invoke(null, instance, null);
        if (generation != _runGeneration) return;
        EvaluateTransitions();
        if (debug) Log.Info(main!.name + " state machine started...");
    }

    /// <summary>One evaluation, switching as often as the entered states already satisfy an edge.</summary>
    public void EvaluateTransitions()
    {
        int switches = 0;
        // The null test matters for calls made from inside a state's exit: SwitchTo has cleared
        // the current state by then, so a nested evaluation does nothing.
        while (_currentState != null && ChooseNext())
        {
            // With the limit at 32, the first 32 choices are carried out. A 33rd raises the
            // counter to 33, is logged and is dropped without switching.
            if (++switches > MaxSwitchesPerEvaluation)
            {
                Log.Error((_actor != null ? _actor.name : "A") + " state machine switched more than "
                          + MaxSwitchesPerEvaluation + " times in one evaluation; it stays in " + _currentState
                          + " until the next evaluation.");
                _nextState = null;
                return;
            }
            IActorState next = _nextState!;
            IActorStateTransition? transition = _confirmedTransition;
            int generation = _runGeneration;
            SwitchTo(next, transition);
            // Only Start and Finish change the generation, so the loop ends if the run was stopped
            // or restarted. A nested SetState leaves it unchanged, and the loop goes on from
            // whichever state is then current.
            if (generation != _runGeneration) return;
        }
    }

    /// <summary>
    /// Forces a switch without consulting edges or re-entry rules. Listeners receive a null
    /// transition, and edges that hold in the new state are followed before this returns.
    /// </summary>
    public void SetState(IActorState state)
    {
        int generation = _runGeneration;
        SwitchTo(state, null);
        if (generation == _runGeneration) EvaluateTransitions();
    }

    /// <summary>
    /// Takes a trigger's edge at once, without evaluating its condition or its DisallowReenter
    /// flag. The trigger must be checked out now: either it is an any-state edge of this run, or it
    /// belongs to the current state.
    /// </summary>
    public void SetImmediateTransition(TriggerActorStateTransition triggerAsset)
    {
        if (!_triggerTransitionDictionary.TryGetValue(triggerAsset, out TriggerActorStateTransition? clone)
            || clone.ToState is null)
        {
            Log.Error("The trigger " + triggerAsset + " is not active in this state machine.");
            return;
        }
        int generation = _runGeneration;
        SwitchTo(clone.ToState, clone);
        if (generation == _runGeneration) EvaluateTransitions();
    }

    public void Finish()
    {
        if (!_isInitialized)
        {
            Log.Error("You have to initialize this state machine first!");
            return;
        }
        if (!_isRunning)
        {
            Log.Error("State machine is already NOT running. You have to Start it in order to finish it.");
            return;
        }
        IMainBehaviour? main = _actor;
        bool debug = main != null && main.CanDebug;
        if (debug) Log.Info(main!.name + " ending state machine with state " + _currentState);
        // Raised before the exit runs, so a switch further up the call stack gives back what it
        // took instead of entering another state.
        _runGeneration++;
        IActorState? current = _currentState;
        // Cleared before the exit, so code run by the exit cannot evaluate edges or make this
        // state exit a second time.
        _currentState = null;
        if (current != null)
        {
            current.onStateFinish -= _onCurrentFinished;
            ExitOrDefer(current);
        }
        ReturnEdges(_currentStateTransitions);
        ReturnEdges(_anyStateTransitions);
        ReturnOrDefer(current);
        // Set last: a Start called from within the exit above still finds the machine running and
        // is refused.
        _isRunning = false;
        if (debug) Log.Info(main!.name + " state machine finished...");
    }

    /// <summary>
    /// Edges without a from-state apply in any state. Order of registration is order of trial, and
    /// an edge added during a run counts from the next evaluation, since callback lists are read
    /// live.
    /// </summary>
    public void AddCallbackTransition(CallbackTransitionInfo info)
    {
        if (info.fromState is null)
        {
            _anyCallbackTransitions.Add(info);
            return;
        }
        if (!_callbackDirectTransitions.TryGetValue(info.fromState, out List<IActorStateTransition>? list))
        {
            list = new List<IActorStateTransition>();
            _callbackDirectTransitions.Add(info.fromState, list);
        }
        list.Add(info);
    }

    public void RemoveCallbackTransition(CallbackTransitionInfo info)
    {
        if (info.fromState is null)
        {
            RemoveFirstEqual(_anyCallbackTransitions, info);
            return;
        }
        if (!_callbackDirectTransitions.TryGetValue(info.fromState, out List<IActorStateTransition>? list)) return;
        RemoveFirstEqual(list, info);
        if (list.Count == 0) _callbackDirectTransitions.Remove(info.fromState);
    }

    /// <summary>
    /// Compares field by field, because the stored boxes are never the caller's own object. One
    /// match is removed, so an edge added twice has to be removed twice.
    /// </summary>
    private static void RemoveFirstEqual(List<IActorStateTransition> edges, CallbackTransitionInfo info)
    {
        for (int i = 0; i < edges.Count; i++)
        {
            if (!((CallbackTransitionInfo)edges[i]).Equals(info)) continue;
            edges.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Adds to the authored bindings, not to the edges in use. If fromState is already current, the
    /// new edge takes effect only the next time that state is entered.
    /// </summary>
    public void AddFinishTransition(IActorState fromState, IActorState toState) =>
        DirectBindings(fromState).Add(ActorStateBinding.OnFinish(fromState, toState));

    public bool ContainsTrigger(TriggerActorStateTransition triggerAsset) =>
        _triggerTransitionDictionary.ContainsKey(triggerAsset);

    /// <summary>
    /// Does nothing when the trigger is not checked out, whereas SetImmediateTransition logs an
    /// error.
    /// </summary>
    public void PrimeTrigger(TriggerActorStateTransition triggerAsset)
    {
        if (_triggerTransitionDictionary.TryGetValue(triggerAsset, out TriggerActorStateTransition? clone)) clone.PrimeTrigger();
    }

    public void CancelTrigger(TriggerActorStateTransition triggerAsset)
    {
        if (_triggerTransitionDictionary.TryGetValue(triggerAsset, out TriggerActorStateTransition? clone)) clone.CancelTrigger();
    }

    private bool ChooseNext()
    {
        _nextState = null;
        _confirmedTransition = null;
        // Edges name authored states, so re-entry is judged against the authored state behind the
        // running clone. Comparing the clone itself would never match.
        IActorState real = _currentState!.RealReference;

        for (int i = 0; i < _anyCallbackTransitions.Count; i++)
        {
            IActorStateTransition edge = _anyCallbackTransitions[i];
            CallbackTransitionInfo info = (CallbackTransitionInfo)edge;
            if (info.Callback is null || !info.Callback()) continue;
            // The first any-state callback that holds settles this list. If it leads back to the
            // current state and may not re-enter, later any-state callbacks are not asked, but the
            // state's own callbacks below still are.
            if (info.disallowReenter && ReferenceEquals(info.toState, real)) break;
            return Decide(info.toState, edge);
        }

        if (_callbackDirectTransitions.TryGetValue(real, out List<IActorStateTransition>? own))
        {
            for (int i = 0; i < own.Count; i++)
            {
                IActorStateTransition edge = own[i];
                CallbackTransitionInfo info = (CallbackTransitionInfo)edge;
                if (info.Callback is null || !info.Callback()) continue;
                // Here a blocked re-entry only skips this edge, and the next callback of the same
                // state is tried.
                if (info.disallowReenter && ReferenceEquals(info.toState, real)) continue;
                return Decide(info.toState, edge);
            }
        }

        ActorStateTransition? fired = WalkEdges(_anyStateTransitions, real);
        // A superseding any-state edge wins outright. Otherwise the current state's edges may
        // overwrite it: with an any-state edge to A and an own edge to B both holding, B is
        // chosen, and A stands only if no own edge or finish entry replaces it.
        if (fired != null && fired.SupersedeDirectEvaluation) return _nextState != null;
        WalkEdges(_currentStateTransitions, real);
        return _nextState != null;
    }

    private bool Decide(IActorState? toState, IActorStateTransition edge)
    {
        // A callback edge that holds but has no target yields false, which ends the choice without
        // a switch and without trying the remaining edges.
        _nextState = toState;
        _confirmedTransition = edge;
        return _nextState != null;
    }

    /// <summary>Walks one edge list; a finish entry of an unfinished state ends the walk, keeping what stands.</summary>
    private ActorStateTransition? WalkEdges(List<TransitionInfo> edges, IActorState real)
    {
        for (int i = 0; i < edges.Count; i++)
        {
            TransitionInfo edge = edges[i];
            if (edge.TransitionOnFinish)
            {
                // Entries after an unfinished finish entry are not evaluated, so the order of
                // bindings matters. With edge, finish, edge, only the first is tested until the
                // state finishes.
                if (!CurrentIsFinished) return null;
                // A finish entry is provisional: the walk continues, and a later edge whose
                // condition holds, or a later finish entry, replaces it.
                _nextState = edge.NextStateOnFinish;
                _confirmedTransition = null;
                continue;
            }
            ActorStateTransition? transition = edge.Transition;
            if (transition is null || !transition.Evaluate(_actor)) continue;
            if (transition.DisallowReenter && ReferenceEquals(transition.ToState, real)) continue;
            _nextState = transition.ToState;
            _confirmedTransition = transition;
            return transition;
        }
        return null;
    }

    private bool CurrentIsFinished => _currentFinishedByEvent || (_currentState != null && _currentState.IsFinished);

    private void SwitchTo(IActorState target, IActorStateTransition? transition)
    {
        IMainBehaviour? main = _actor;
        // Checked before anything is exited, so a missing pool leaves the current state running.
        if (target.IsPoolableAsset && _assetPool is null)
        {
            Log.Error(main?.transform + " failed to provide AssetPool!");
            return;
        }
        int generation = _runGeneration;
        // A nested switch raises the serial again, and this outer call then finds its copy out of
        // date.
        int serial = ++_switchSerial;
        if (main != null && main.CanDebug)
        {
            Log.Info(main.name + " Will be starting a new state with name = " + target.name + " - " + target);
            Log.Info(main.name + " exiting it's current state " + _currentState);
        }

        IActorState? old = _currentState;
        if (old != null)
        {
            old.onStateFinish -= _onCurrentFinished;
            _currentState = null;
            ExitOrDefer(old);
            // The exit itself switched or finished the machine. No new instance has been taken
            // yet, so only the old one is given back.
            if (Interrupted(generation, serial))
            {
                ReturnOrDefer(old);
                return;
            }
        }

        IActorState? instance = target.IsPoolableAsset ? TakeStateClone(target) : target;
        if (instance is null)
        {
            ReturnOrDefer(old);
            return;
        }
        // Runs before ReturnEdges, since the transition may itself be a clone in that list and
        // would be stopped and pooled first. The old instance is also held until its listeners
        // have seen it.
        transition?.OnTransition(main, old, instance);
        // CurrentState reads null for listeners here, because the new instance becomes current
        // only further down.
        if (!Interrupted(generation, serial)) onStateTransition?.Invoke(old, instance, transition);
        if (Interrupted(generation, serial))
        {
            ReturnOrDefer(old);
            // The new instance was taken but never entered, so it goes back without an exit.
            ReturnStateIfAsset(instance);
            return;
        }

        ReturnOrDefer(old);
        ReturnEdges(_currentStateTransitions);
        SetCurrent(instance);
        PrepareCurrentEdges();
        instance.onStateFinish += _onCurrentFinished;
        Enter(instance, main);
        _nextState = null;
    }

    /// <summary>
    /// Suppose the entry of A calls SetState(B). SwitchTo finds A still entering, so it only sets
    /// _leaveAfterEntry, then enters B through a nested call that saves and restores both fields.
    /// Back here, leave is true, and A is exited and pooled after B has been entered.
    /// </summary>
    private void Enter(IActorState instance, IMainBehaviour? main)
    {
        IActorState? outer = _enteringState;
        bool outerLeave = _leaveAfterEntry;
        _enteringState = instance;
        _leaveAfterEntry = false;
        instance.CheckoutEnter(main);
        bool leave = _leaveAfterEntry;
        _enteringState = outer;
        _leaveAfterEntry = outerLeave;
        if (!leave) return;
        // The entry may already have ended the state by itself, in which case only the return to
        // the pool remains.
        if (instance.IsRunning) instance.CheckoutExit();
        ReturnStateIfAsset(instance);
    }

    private void ExitOrDefer(IActorState state)
    {
        if (ReferenceEquals(state, _enteringState)) _leaveAfterEntry = true;
        else state.CheckoutExit();
    }

    /// <summary>
    /// Must stay paired with ExitOrDefer: for a state still in its entry both do nothing final, and
    /// Enter performs the exit and the return.
    /// </summary>
    private void ReturnOrDefer(IActorState? state)
    {
        if (!ReferenceEquals(state, _enteringState)) ReturnStateIfAsset(state);
    }

    private bool Interrupted(int generation, int serial) => generation != _runGeneration || serial != _switchSerial;

    private void SetCurrent(IActorState instance)
    {
        _currentState = instance;
        _currentFinishedByEvent = false;
    }

    private void OnCurrentStateFinished(IActorState state)
    {
        if (ReferenceEquals(state, _currentState)) _currentFinishedByEvent = true;
    }

    /// <summary>
    /// Builds the edges in binding order for the instance just made current. Finish entries are
    /// used as authored, while condition edges each get a fresh clone, started here and stopped in
    /// ReturnEdges.
    /// </summary>
    private void PrepareCurrentEdges()
    {
        if (!_directStateBindings.TryGetValue(_currentState!.RealReference, out List<ActorStateBinding>? bindings)) return;
        for (int i = 0; i < bindings.Count; i++)
        {
            ActorStateBinding binding = bindings[i];
            if (binding.Transition.TransitionOnFinish)
            {
                _currentStateTransitions.Add(binding.Transition);
                continue;
            }
            ActorStateTransition? asset = binding.Transition.Transition;
            if (asset is null) continue;
            ActorStateTransition? clone = TakeTransitionClone(asset);
            if (clone is null) continue;
            clone.CheckoutStartEvaluate(_actor, _currentState, binding.ToState, binding.DisallowReenter,
                binding.SupersedeDirectEvaluation);
            RegisterTrigger(asset, clone);
            _currentStateTransitions.Add(new TransitionInfo
            {
                Transition = clone,
                TransitionOnFinish = false,
                NextStateOnFinish = binding.Transition.NextStateOnFinish,
            });
        }
    }

    private void ReturnEdges(List<TransitionInfo> edges)
    {
        for (int i = 0; i < edges.Count; i++)
        {
            TransitionInfo edge = edges[i];
            if (edge.TransitionOnFinish || edge.Transition is null) continue;
            ActorStateTransition clone = edge.Transition;
            clone.CheckoutStopEvaluate();
            // Removes the map entry only if it still names this clone. Another edge using the same
            // trigger asset may have registered its own clone since, and that one must stay
            // reachable.
            if (clone is TriggerActorStateTransition trigger && clone.Asset is TriggerActorStateTransition asset
                && _triggerTransitionDictionary.TryGetValue(asset, out TriggerActorStateTransition? active)
                && ReferenceEquals(active, trigger))
            {
                _triggerTransitionDictionary.Remove(asset);
            }
            _assetPool?.Return(clone);
        }
        edges.Clear();
    }

    private void RegisterTrigger(ActorStateTransition asset, ActorStateTransition clone)
    {
        if (asset is TriggerActorStateTransition triggerAsset && clone is TriggerActorStateTransition triggerClone)
        {
            // Overwrites an earlier entry, so with two live edges for one trigger asset the clone
            // registered last receives the calls.
            _triggerTransitionDictionary[triggerAsset] = triggerClone;
        }
    }

    private List<ActorStateBinding> DirectBindings(IActorState fromState)
    {
        if (!_directStateBindings.TryGetValue(fromState, out List<ActorStateBinding>? list))
        {
            list = new List<ActorStateBinding>();
            _directStateBindings.Add(fromState, list);
        }
        return list;
    }

    private IActorState? TakeStateClone(IActorState asset)
    {
        // Returns null without logging, so callers must test the result before using it.
        if (asset is not IPoolableAsset poolable || _assetPool is null) return null;
        return _assetPool.Retrieve(poolable) as IActorState;
    }

    private ActorStateTransition? TakeTransitionClone(ActorStateTransition asset)
    {
        if (_assetPool is null)
        {
            Log.Error(_actor?.transform + " failed to provide AssetPool!");
            return null;
        }
        return _assetPool.Retrieve(asset) as ActorStateTransition;
    }

    private void ReturnStateIfAsset(IActorState? state)
    {
        // States that are not poolable assets, such as components, pass through untouched, so
        // callers need not check the kind first.
        if (state is { IsPoolableAsset: true } && state is IPoolableAsset poolable) _assetPool?.Return(poolable);
    }
}
