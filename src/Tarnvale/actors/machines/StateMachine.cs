namespace Tarnvale.Core;

/// <summary>
/// A code-only state machine over states with explicit transitions. Use: construct the machine, construct its
/// states, add transitions, <see cref="Initialize"/>, <see cref="Start"/>, then <see cref="Update"/> repeatedly.
/// At most one transition is taken per update: the first of the current state's that holds.
/// </summary>
public class StateMachine<T>
{
    private readonly T owner;
    private State<T>? currentState;
    private State<T>? initialState;
    private bool isInitialized;
    private bool isStarted;
    private Transition<T>? selectedTransition;
    private List<State<T>>? stateList;
    private readonly Dictionary<State<T>, List<Transition<T>>> transitionDictionary = new(ReferenceEqualityComparer.Instance);

    public StateMachine(T owner)
    {
        this.owner = owner;
    }

    public T Owner => owner;

    public State<T>? CurrentState => currentState;

    public State<T>? InitialState => initialState;

    public bool IsInitialized => isInitialized;

    public bool IsStarted => isStarted;

    public virtual void RegisterState(State<T> state)
    {
        stateList ??= new List<State<T>>();
        stateList.Add(state);
    }

    public virtual void Initialize()
    {
        if (stateList is not null)
        {
            for (int i = 0; i < stateList.Count; i++) stateList[i].OnInitializeStateMachine();
        }
        isInitialized = true;
    }

    /// <summary>Enters the starting state; no state is exited, also when the machine was already started.</summary>
    public virtual void Start(State<T> startingState)
    {
        currentState = startingState;
        initialState = startingState;
        if (stateList is not null)
        {
            for (int i = 0; i < stateList.Count; i++) stateList[i].OnStartStateMachine();
        }
        startingState.OnEnter();
        isStarted = true;
    }

    public virtual void AddTransition(Transition<T> transition) => transitionDictionary.AddOrCreate(transition.FromState, transition);

    /// <summary>Drops the edge; a state left without edges loses its entry.</summary>
    public virtual void RemoveTransition(Transition<T> transition) => transitionDictionary.DecreaseOrRemove(transition.FromState, transition);

    /// <summary>Switches to a registered state once started and initialised; otherwise nothing.</summary>
    public virtual void EnterState(State<T> state)
    {
        if (!isStarted || !isInitialized || stateList is null || !stateList.Contains(state)) return;
        currentState!.OnExit();
        currentState = state;
        currentState.OnEnter();
    }

    public virtual void Update()
    {
        if (!isStarted || !isInitialized) return;
        currentState!.OnUpdate();
        // The update may have switched the state itself: the transitions are those of the state now current.
        State<T> current = currentState!;
        // A state without outgoing transitions just stays.
        if (!transitionDictionary.TryGetValue(current, out List<Transition<T>>? transitions)) return;
        for (int i = 0; i < transitions.Count; i++)
        {
            if (transitions[i].Evaluate(this))
            {
                selectedTransition = transitions[i];
                break;
            }
        }
        if (selectedTransition is null) return;
        current.OnExit();
        currentState = selectedTransition.ToState;
        currentState.OnEnter();
        selectedTransition = null;
    }
}
