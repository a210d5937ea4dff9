using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A plain state that runs a nested state machine built in code, with parallel states entered beside it; the nested
/// machine is evaluated every frame of the main's per-frame event while the state runs.
/// </summary>
public class DavezovSubStateMachineState : DavezovActorState
{
    private readonly ActorStateMachine _stateMachine = new();

    /// <summary>The state the nested machine starts in; set by the owner.</summary>
    public IActorState? InitialState;

    private List<IActorState> _parallelStates = new();
    private readonly Action _evaluate;
    private IUpdateBehaviour? _subscribedTo;

    public DavezovSubStateMachineState()
    {
        _evaluate = Evaluate;
    }

    public ActorStateMachine StateMachine => _stateMachine;

    public IReadOnlyList<IActorState> ParallelStates => _parallelStates;

    public void Initialize(IAssetPool? pool, List<ActorStateBinding> bindings, IActorState[]? parallelStates)
    {
        if (parallelStates != null)
        {
            _parallelStates = new List<IActorState>(parallelStates);
            for (int i = 0; i < _parallelStates.Count; i++)
            {
                if (_parallelStates[i] is IInitializedSubState sub) sub.Initialize(pool);
            }
        }
        _stateMachine.Initialize(bindings, pool);
    }

    protected override void OnEnter()
    {
        IMainBehaviour? main = MainBehaviour;
        for (int i = 0; i < _parallelStates.Count; i++) _parallelStates[i].CheckoutEnter(main);
        if (InitialState is null)
        {
            Log.Error("The nested state machine of " + name + " has no initial state.");
        }
        else
        {
            _stateMachine.Start(main, InitialState);
        }
        _subscribedTo = UpdateBehaviour;
        if (_subscribedTo != null) _subscribedTo.onUpdate += _evaluate;
    }

    protected override void OnExit()
    {
        if (_subscribedTo != null)
        {
            _subscribedTo.onUpdate -= _evaluate;
            _subscribedTo = null;
        }
        for (int i = 0; i < _parallelStates.Count; i++) _parallelStates[i].CheckoutExit();
        if (_stateMachine.IsRunning) _stateMachine.Finish();
    }

    private void Evaluate() => _stateMachine.EvaluateTransitions();
}
