using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A code-only state machine over states named by ids. Each update the current state, then the any-state switches
/// in order, answer the next id; the first answer other than the stay id is taken, also the current state's own.
/// </summary>
public class LightStateMachine<TUID>
    where TUID : notnull
{
    private static readonly EqualityComparer<TUID> Comparer = EqualityComparer<TUID>.Default;

    private readonly Dictionary<TUID, LightState<TUID>> lightStates = new();
    private readonly List<LightAnyStateSwitch<TUID>> anySwitches = new();
    private readonly TUID stayID;
    private readonly LightState<TUID> startingState;
    private LightState<TUID>? currentState;
    private bool isRunning;

    // The states in the order they were added, for the start and stop calls.
    private readonly List<LightState<TUID>> _stateOrder = new();

    public LightStateMachine(TUID stayID, LightState<TUID> startingState, LightAnyStateSwitch<TUID>[] anyStateSwitches, LightState<TUID>[] states)
    {
        for (int i = 0; i < states.Length; i++)
        {
            // Two states with one id are the caller's error: the second is refused here.
            lightStates.Add(states[i].UniqueID, states[i]);
            _stateOrder.Add(states[i]);
        }
        if (lightStates.TryAdd(startingState.UniqueID, startingState)) _stateOrder.Add(startingState);
        anySwitches.AddRange(anyStateSwitches);
        this.stayID = stayID;
        this.startingState = startingState;
    }

    /// <summary>Raised with the previous and the new id after every switch.</summary>
    public event Action<TUID, TUID>? onStateChanged;

    public TUID CurrentStateID => currentState is null ? stayID : currentState.UniqueID;

    public bool IsRunning => isRunning;

    public void Start()
    {
        if (isRunning) Stop();
        for (int i = 0; i < _stateOrder.Count; i++) _stateOrder[i].OnMachineStart();
        for (int i = 0; i < anySwitches.Count; i++) anySwitches[i].OnMachineStart();
        currentState = startingState;
        currentState.OnEnter();
        isRunning = true;
    }

    /// <summary>Stops without exiting: the current state stays current.</summary>
    public void Stop()
    {
        if (!isRunning) return;
        for (int i = 0; i < _stateOrder.Count; i++) _stateOrder[i].OnMachineStop();
        for (int i = 0; i < anySwitches.Count; i++) anySwitches[i].OnMachineStop();
        isRunning = false;
    }

    public void Update()
    {
        if (!isRunning) Start();
        if (currentState is null)
        {
            currentState = startingState;
            currentState.OnEnter();
        }

        currentState.OnUpdate();
        TUID next = currentState.EvaluateTransition();
        for (int i = 0; i < anySwitches.Count; i++)
        {
            TUID forced = anySwitches[i].EvaluateTransition();
            if (!Comparer.Equals(forced, stayID))
            {
                next = forced;
                break;
            }
        }

        if (Comparer.Equals(next, stayID)) return;
        if (!lightStates.TryGetValue(next, out LightState<TUID>? nextState))
        {
            Log.Info("Unrecognized id = " + next + " by " + currentState.GetType().Name);
            return;
        }

        TUID previous = currentState.UniqueID;
        currentState.OnExit();
        currentState = nextState;
        currentState.OnEnter();
        onStateChanged?.Invoke(previous, next);
    }
}
