using Engine;
using Tarnvale.Core;

namespace QJ.Tarnvale.Core.Runtime.Concrete.Component;

/// <summary>
/// Shows one store item. Its root machine goes from the initialize state to the disabled state once that finishes,
/// and between disabled and active as its activated flag says; the active state is a nested machine of four
/// sub-states (not obtainable, obtainable, obtained, selected) driven by the obtainable, obtained and selected flags.
/// An always state runs from initialisation on, and a hover or a not-hover state by the hovered flag while begun.
/// </summary>
/// <remarks>
/// The nested machine starts in the activate state and has no edge out of it: it moves on only when the activate
/// state is one of the four sub-states, or when a Set operation switches it.
/// </remarks>
public class StoreItemDisplayerActor : RootMachineActor, IObtainableActor, ICastableInterface
{
    [Serialized] internal bool _fsmActorInfo;
    [Serialized] internal StateField _parallelAlwaysState = new();
    [Serialized] internal StateField _initializeState = new();
    [Serialized] internal StateField _disabledState = new();
    private readonly DavezovSubStateMachineState _activeSubState = new();
    [Serialized] internal StateField _activateState = new();
    [Serialized] internal StateField _obtainedState = new();
    [Serialized] internal StateField _obtainableState = new();
    [Serialized] internal StateField _notObtainableState = new();
    [Serialized] internal StateField _selectedState = new();
    [Serialized] internal StateField _parallelHoverState = new();
    [Serialized] internal StateField _parallelNotHoverState = new();
    [Serialized] internal boolCVK? _isObtainableCVK;
    [Serialized] internal boolCVK? _isObtainedCVK;
    [Serialized] internal boolCVK? _isActivatedCVK;
    [Serialized] internal boolCVK? _isSelectedCVK;
    [Serialized] internal boolCVK? _isHoveredCVK;
    private IVariable<bool>? _isObtainable;
    private IVariable<bool>? _isObtained;
    private IVariable<bool>? _isActivated;
    private IVariable<bool>? _isSelected;
    private IVariable<bool>? _isHovered;
    private readonly Action<bool> _onHoveredChanged;
    private bool _isTrackingHover;
    private IActorState? _enteredAlwaysState;

    public StoreItemDisplayerActor()
    {
        _onHoveredChanged = _ => SwitchHover();
    }

    /// <summary>The active root state: the nested machine of the four sub-states.</summary>
    public DavezovSubStateMachineState ActiveSubState => _activeSubState;

    protected override IActorState? BegunState => null;

    protected override IActorState? StoppedState => null;

    public bool IsObtained
    {
        get => Read(_isObtained);
        set
        {
            if (_isObtained != null) _isObtained.Value = value;
        }
    }

    public bool IsObtainable
    {
        get => Read(_isObtainable);
        set
        {
            if (_isObtainable != null) _isObtainable.Value = value;
        }
    }

    public void SetObtainable() => SwitchNested(_obtainableState.State);

    public void SetObtained() => SwitchNested(_obtainedState.State);

    public void SetNotObtainable() => SwitchNested(_notObtainableState.State);

    public void SetSelected() => SwitchNested(_selectedState.State);

    protected override void InitializeAction()
    {
        IVariableBlackboard? blackboard = VariableBlackboard;
        _isObtained = Flag(_isObtainedCVK, blackboard, "obtained");
        _isObtainable = Flag(_isObtainableCVK, blackboard, "obtainable");
        _isActivated = Flag(_isActivatedCVK, blackboard, "activated");
        _isSelected = Flag(_isSelectedCVK, blackboard, "selected");
        _isHovered = Flag(_isHoveredCVK, blackboard, "hovered");
        IAssetPool? pool = SOPool;
        _parallelHoverState.State?.TryInitializeIfInitializedSubState(pool);
        _parallelNotHoverState.State?.TryInitializeIfInitializedSubState(pool);
        IActorState? always = _parallelAlwaysState.State;
        if (always != null)
        {
            always.TryInitializeIfInitializedSubState(pool);
            always.CheckoutEnter(this);
            _enteredAlwaysState = always;
        }
        _activeSubState.Initialize(pool, PrepareNestedStateMachine(pool), null);
        _activeSubState.InitialState = _activateState.State;

        List<ActorStateBinding> bindings = PrepareRootBindings(pool);
        RootStateMachine.Initialize(bindings, pool);
        IActorState? initialize = _initializeState.State;
        if (initialize is null)
        {
            Log.Error("Initial Actor State is null " + Name, this);
            return;
        }
        RootStateMachine.Start(this, initialize);
    }

    /// <summary>Given the root bindings; adds the two edges between the disabled and the active state.</summary>
    protected virtual void OnPrepareRootStateMachineBindings(List<ActorStateBinding> bindings)
    {
        IActorState? disabled = _disabledState.State;
        Action<IMainBehaviour?, IActorState?, IActorState?> onTransition = OnTransition;
        AddEdge(RootStateMachine, disabled, _activeSubState, () => Read(_isActivated), onTransition);
        AddEdge(RootStateMachine, _activeSubState, disabled, () => _isActivated != null && !_isActivated.Value, onTransition);
    }

    protected virtual bool EvaluateNotObtainableToObtainable() => Read(_isObtainable) && !Read(_isObtained);

    protected virtual bool EvaluateObtainableToNotObtainable() => !Read(_isObtainable) && !Read(_isObtained);

    /// <summary>
    /// Owned is enough: an item bought with the last coins is no longer affordable, and would otherwise keep its
    /// purchase look for good.
    /// </summary>
    protected virtual bool EvaluateObtainableToObtained() => Read(_isObtained);

    protected virtual bool EvaluateObtainedToObtainable() => Read(_isObtainable) && !Read(_isObtained);

    protected virtual bool EvaluateObtainedToSelected() => Read(_isObtained) && Read(_isSelected);

    protected virtual bool EvaluateSelectedToObtained() => Read(_isObtained) && !Read(_isSelected);

    /// <summary>The callback of every edge of both machines.</summary>
    protected virtual void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    public override void Begin()
    {
        base.Begin();
        if (CanDebug) Log.Info("Begin " + Name, this);
        if (_isActivated != null) _isActivated.Value = true;
        if (_isHovered != null && !_isTrackingHover)
        {
            _isHovered.onVariableValueChanged += _onHoveredChanged;
            _isTrackingHover = true;
        }
        SwitchHover();
        CheckoutBegin();
    }

    public override void Stop()
    {
        base.Stop();
        if (CanDebug) Log.Info("Stop " + Name, this);
        if (_isActivated != null) _isActivated.Value = false;
        StopTrackingHover();
        CheckoutStop();
    }

    /// <summary>Leaves both machines and the parallel states, so nothing of a finished displayer still listens.</summary>
    protected override void FinishAction()
    {
        base.FinishAction();
        StopTrackingHover();
        ExitIfRunning(_parallelHoverState.State);
        ExitIfRunning(_parallelNotHoverState.State);
        if (_enteredAlwaysState is { IsRunning: true }) _enteredAlwaysState.CheckoutExit();
        _enteredAlwaysState = null;
    }

    private List<ActorStateBinding> PrepareNestedStateMachine(IAssetPool? pool)
    {
        IActorState? activate = _activateState.State;
        IActorState? obtainable = _obtainableState.State;
        IActorState? obtained = _obtainedState.State;
        IActorState? notObtainable = _notObtainableState.State;
        IActorState? selected = _selectedState.State;
        activate?.TryInitializeIfInitializedSubState(pool);
        obtainable?.TryInitializeIfInitializedSubState(pool);
        obtained?.TryInitializeIfInitializedSubState(pool);
        notObtainable?.TryInitializeIfInitializedSubState(pool);
        selected?.TryInitializeIfInitializedSubState(pool);
        _parallelHoverState.State?.TryInitializeIfInitializedSubState(pool);
        _parallelNotHoverState.State?.TryInitializeIfInitializedSubState(pool);

        ActorStateMachine nested = _activeSubState.StateMachine;
        Action<IMainBehaviour?, IActorState?, IActorState?> onTransition = OnTransition;
        AddEdge(nested, notObtainable, obtainable, EvaluateNotObtainableToObtainable, onTransition);
        AddEdge(nested, obtainable, notObtainable, EvaluateObtainableToNotObtainable, onTransition);
        AddEdge(nested, obtainable, obtained, EvaluateObtainableToObtained, onTransition);
        AddEdge(nested, obtained, obtainable, EvaluateObtainedToObtainable, onTransition);
        AddEdge(nested, obtained, selected, EvaluateObtainedToSelected, onTransition);
        AddEdge(nested, selected, obtained, EvaluateSelectedToObtained, onTransition);
        return new List<ActorStateBinding>();
    }

    private List<ActorStateBinding> PrepareRootBindings(IAssetPool? pool)
    {
        IActorState? initialize = _initializeState.State;
        IActorState? disabled = _disabledState.State;
        initialize?.TryInitializeIfInitializedSubState(pool);
        disabled?.TryInitializeIfInitializedSubState(pool);
        var bindings = new List<ActorStateBinding> { ActorStateBinding.OnFinish(initialize, disabled) };
        OnPrepareRootStateMachineBindings(bindings);
        return bindings;
    }

    /// <summary>A code edge between two states that exist; an unset slot would otherwise make an any-state edge.</summary>
    private static void AddEdge(ActorStateMachine machine, IActorState? from, IActorState? to, Func<bool> predicate,
        Action<IMainBehaviour?, IActorState?, IActorState?> onTransition)
    {
        if (from is null || to is null) return;
        machine.AddCallbackTransition(RunnableASM.CodeEdge(from, to, predicate, onTransition, disallowReenter: true));
    }

    /// <summary>Reads the hovered flag as it is now and runs the matching parallel state.</summary>
    private void SwitchHover()
    {
        bool hovered = Read(_isHovered);
        IActorState? leaving = hovered ? _parallelNotHoverState.State : _parallelHoverState.State;
        IActorState? entering = hovered ? _parallelHoverState.State : _parallelNotHoverState.State;
        ExitIfRunning(leaving);
        if (entering is { IsRunning: false }) entering.CheckoutEnter(this);
    }

    private void StopTrackingHover()
    {
        if (!_isTrackingHover) return;
        _isHovered!.onVariableValueChanged -= _onHoveredChanged;
        _isTrackingHover = false;
    }

    private void SwitchNested(IActorState? state)
    {
        if (state is null)
        {
            Log.Error("Store item displayer " + Name + " has no state to switch to.", this);
            return;
        }
        if (!_activeSubState.StateMachine.IsRunning)
        {
            Log.Error("Store item displayer " + Name + " is not active; its sub-state cannot be switched.", this);
            return;
        }
        _activeSubState.StateMachine.SetState(state);
    }

    private IVariable<bool>? Flag(boolCVK? key, IVariableBlackboard? blackboard, string what)
    {
        if (Exists(key) && blackboard is not null) return key!.Get(blackboard);
        Log.Error("Store item displayer " + Name + " has no " + (blackboard is null ? "blackboard" : "key") + " for its "
                  + what + " flag.", this);
        return null;
    }

    private static void ExitIfRunning(IActorState? state)
    {
        if (state is { IsRunning: true }) state.CheckoutExit();
    }

    private static bool Read(IVariable<bool>? flag) => flag != null && flag.Value;
}
