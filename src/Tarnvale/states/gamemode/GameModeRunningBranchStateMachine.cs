using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs one of two states by the game mode's phase: a running state while the running flag is set, an ending
/// state once the ending flag is, and an initial state until either is known. It only reads the two flags. The
/// states are kept through the object serialiser, as JSON text plus the engine objects it names.
/// </summary>
/// <remarks>
/// Both flags set at once make Running and Ending follow each other within one pass until the machine's cap on
/// chained switches stops it with an error; whatever writes the flags clears running before it sets ending.
/// </remarks>
public class GameModeRunningBranchStateMachine : StateMachineComponent, ISerializationHooks
{
    [Serialized] internal boolCVK? _isGameModeRunningCVK;
    private IVariable<bool>? _isGameModeRunning;
    [Serialized] internal boolCVK? _isGameModeEndingCVK;
    private IVariable<bool>? _isGameModeEnding;
    [NonSerialized] internal GameModeRunningBranchStateInfo _stateInfo;
    [Serialized] internal string _serializedJson_stateInfo = "";
    [Serialized] internal List<EngineObject> _serializedObject_stateInfo = new();

    public override bool HideStateMachine => true;

    public GameModeRunningBranchStateInfo StateInfo
    {
        get => _stateInfo;
        set => _stateInfo = value;
    }

    public virtual void OnBeforeSerialize() =>
        TvSerialization.ObjectSerialize(_stateInfo, out _serializedObject_stateInfo, out _serializedJson_stateInfo);

    /// <summary>Rebuilds the states from the stored pair; a pair never written leaves them as they are.</summary>
    public virtual void OnAfterDeserialize()
    {
        if (string.IsNullOrEmpty(_serializedJson_stateInfo)) return;
        TvSerialization.ObjectDeserialize(ref _stateInfo, _serializedObject_stateInfo, _serializedJson_stateInfo);
    }

    /// <summary>The callback of every edge.</summary>
    public virtual void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    public virtual bool InitialToRunning() => IsRunningFlagSet;

    public virtual bool InitialToEnding() => IsEndingFlagSet;

    public virtual bool RunningToEnding() => IsEndingFlagSet;

    public virtual bool EndingToRunning() => IsRunningFlagSet;

    // Required flags: a missing one was reported at entry and answers false.
    private bool IsRunningFlagSet => _isGameModeRunning != null && _isGameModeRunning.Value;

    private bool IsEndingFlagSet => _isGameModeEnding != null && _isGameModeEnding.Value;

    protected override void OnBuildTransitions(IAssetPool? assetPool)
    {
        // Each branch state is initialised here whether or not it was before.
        InitializeAlways(_stateInfo.InitialState, assetPool);
        InitializeAlways(_stateInfo.RunningState, assetPool);
        InitializeAlways(_stateInfo.EndingState, assetPool);
        Action<IMainBehaviour?, IActorState?, IActorState?> onTransition = OnTransition;
        AddCodeTransition(_stateInfo.InitialState, _stateInfo.RunningState, InitialToRunning, onTransition);
        AddCodeTransition(_stateInfo.InitialState, _stateInfo.EndingState, InitialToEnding, onTransition);
        AddCodeTransition(_stateInfo.RunningState, _stateInfo.EndingState, RunningToEnding, onTransition);
        AddCodeTransition(_stateInfo.EndingState, _stateInfo.RunningState, EndingToRunning, onTransition);
    }

    /// <summary>Keeps the machine's own bindings and initial state; only a machine without one starts in Initial.</summary>
    protected override void OnInitializeWithData(ActorStateMachineData data) =>
        data.InitialState ??= _stateInfo.InitialState;

    protected override void OnVariableBlackboardReceivedAtEnter()
    {
        base.OnVariableBlackboardReceivedAtEnter();
        IVariableBlackboard? blackboard = Actor?.VariableBlackboard;
        _isGameModeEnding = RequiredVariable.Find(_isGameModeEndingCVK, blackboard, this);
        _isGameModeRunning = RequiredVariable.Find(_isGameModeRunningCVK, blackboard, this);
    }

    private static void InitializeAlways(IActorState? state, IAssetPool? assetPool)
    {
        if (state is IInitializedSubState sub) sub.Initialize(assetPool);
    }
}
