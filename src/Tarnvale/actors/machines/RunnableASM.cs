/*
 * Pairs one actor state machine with the data that describes it and passes most calls straight to
 * the machine. Initialize settles the data and hands over its bindings, Begin starts from the
 * data's initial state, EvaluateTransitions moves the machine on and Finish ends the run. The
 * machine object stays the same throughout, while an export replaces the data object.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A state machine together with its description, optionally exported from a state graph; the building block of
/// the state machine hosts.
/// </summary>
[Serializable]
public class RunnableASM
{
    [Serialized] internal ActorStateGraph? _stateGraph;
    private readonly ActorStateMachine _stateMachine = new();
    /// <summary>
    /// Not serialised, unlike the graph and the flag: its content comes from an export or from the
    /// listeners of onInitializeWithData.
    /// </summary>
    private ActorStateMachineData _stateMachineData = new();
    [Serialized] internal bool _exportAtInitialize;

    public event Action<ActorStateMachineData>? onInitializeWithData;

    public ActorStateMachine StateMachine => _stateMachine;

    public ActorStateMachineData StateMachineData => _stateMachineData;

    public ActorStateGraph? StateGraph
    {
        get => _stateGraph;
        set => _stateGraph = value;
    }

    public bool ExportAtInitialize
    {
        get => _exportAtInitialize;
        set => _exportAtInitialize = value;
    }

    public bool IsRunning => _stateMachine.IsRunning;

    public bool IsInitialized => _stateMachine.IsInitialized;

    public void ExportStateBindingsFromGraph()
    {
        if (!EngineObject.Exists(_stateGraph))
        {
            Log.Error("A state machine host has no state graph to export.");
            return;
        }
        // The whole object is replaced, so changes made to the earlier data are lost. After
        // Initialize, a new export still changes the initial state that Begin reads, but this call
        // does not hand its bindings to the machine.
        _stateMachineData = _stateGraph!.ExportBindings();
    }

    /// <summary>Exports when so set, lets listeners add to the description, then initialises the machine.</summary>
    public void Initialize(IAssetPool? pool)
    {
        // The export comes first because it would discard what the listeners put into the data.
        // Without a graph it logs an error and initialisation goes on with the data already held.
        if (_exportAtInitialize) ExportStateBindingsFromGraph();
        // Listeners get the live object before its bindings are read, so they may even swap the
        // list or set the initial state, as CodeStateMachineComponent does.
        onInitializeWithData?.Invoke(_stateMachineData);
        _stateMachine.Initialize(_stateMachineData.Bindings, pool);
    }

    public void Begin(IMainBehaviour? main)
    {
        // Read at every Begin, not kept from Initialize. When it is null the machine is left
        // unstarted.
        IActorState? initial = _stateMachineData.InitialState;
        if (initial is null)
        {
            Log.Error("A state machine host has no initial state to start " + (main is null ? "" : main.name) + " with.");
            return;
        }
        _stateMachine.Start(main, initial);
    }

    public void Finish()
    {
        // The check lets a host call Finish without knowing whether Begin succeeded, for example
        // after it was refused for want of an initial state.
        if (_stateMachine.IsRunning) _stateMachine.Finish();
    }

    public void EvaluateTransitions() => _stateMachine.EvaluateTransitions();

    public bool ContainsTrigger(TriggerActorStateTransition trigger) => _stateMachine.ContainsTrigger(trigger);

    public void PrimeTrigger(TriggerActorStateTransition trigger) => _stateMachine.PrimeTrigger(trigger);

    public void CancelTrigger(TriggerActorStateTransition trigger) => _stateMachine.CancelTrigger(trigger);

    public void SetImmediateTransition(TriggerActorStateTransition trigger) => _stateMachine.SetImmediateTransition(trigger);

    public void SetState(IActorState state) => _stateMachine.SetState(state);

    public void AddFinishTransition(IActorState from, IActorState to) => _stateMachine.AddFinishTransition(from, to);

    public void AddCallbackTransition(CallbackTransitionInfo info) => _stateMachine.AddCallbackTransition(info);

    /// <summary>
    /// The info built here is not returned; an edge that is to be removed later needs the overload
    /// that takes an info the caller keeps.
    /// </summary>
    public void AddCallbackTransition(IActorState? from, IActorState? to, Func<bool> decisionPredicate,
        Action<IMainBehaviour?, IActorState?, IActorState?>? transitionAction, bool disallowReenter) =>
        _stateMachine.AddCallbackTransition(CodeEdge(from, to, decisionPredicate, transitionAction, disallowReenter));

    /// <summary>A code edge that does not wait for the state's finish and supersedes nothing.</summary>
    internal static CallbackTransitionInfo CodeEdge(IActorState? from, IActorState? to, Func<bool> decisionPredicate,
        Action<IMainBehaviour?, IActorState?, IActorState?>? transitionAction, bool disallowReenter) => new()
    {
        WaitForFinish = false,
        Callback = decisionPredicate,
        TransitionCallback = transitionAction,
        fromState = from,
        toState = to,
        disallowReenter = disallowReenter,
        supersedeDirectEvaluation = false,
    };

    public void RemoveCallbackTransition(CallbackTransitionInfo info) => _stateMachine.RemoveCallbackTransition(info);
}
