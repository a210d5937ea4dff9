using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Chooses an AI actor's attitude among idle, quest, hostile and feared by four any-state edges asked in the order
/// idle, hostile, feared, quest: the first true one decides, and one that names the current state ends the pass.
/// The rule lives in a separate conditions component.
/// </summary>
public class AIQuestHostilityFearedFSM : StateMachineComponent
{
    [Serialized] internal StateField _idle = new();
    [Serialized] internal StateField _quest = new();
    [Serialized] internal StateField _hostile = new();
    [Serialized] internal StateField _feared = new();
    [Serialized] internal AIQuestHostilityFearedConditions? _conditions;

    // A missing conditions component was reported at entry; every decision then answers false.
    public bool DecideIdle() => Exists(_conditions) && _conditions!.DecideIdle();

    public bool DecideHostile() => Exists(_conditions) && _conditions!.DecideHostile();

    public bool DecideFeared() => Exists(_conditions) && _conditions!.DecideFeared();

    public bool DecideQuest() => Exists(_conditions) && _conditions!.DecideQuest();

    public override void ValidateOrGetStates()
    {
        base.ValidateOrGetStates();
        _ = _idle.State;
        _ = _quest.State;
        _ = _hostile.State;
        _ = _feared.State;
    }

    protected override void OnBuildTransitions(IAssetPool? assetPool)
    {
        _idle.InitializeIfNeedsInitialize(assetPool);
        _quest.InitializeIfNeedsInitialize(assetPool);
        _hostile.InitializeIfNeedsInitialize(assetPool);
        _feared.InitializeIfNeedsInitialize(assetPool);
        AddAnyStateCodeTransition(_idle.State, DecideIdle, null);
        AddAnyStateCodeTransition(_hostile.State, DecideHostile, null);
        AddAnyStateCodeTransition(_feared.State, DecideFeared, null);
        AddAnyStateCodeTransition(_quest.State, DecideQuest, null);
    }

    protected override void OnInitializeWithData(ActorStateMachineData data) => UseCodeTransitionsOnly(data, _idle.State);

    /// <summary>
    /// The start, with its first evaluation, comes before the conditions resolve their variables: a first entry
    /// decides from the fields' defaults, a later one from the variables of the entry before.
    /// </summary>
    protected override void OnAnyMainEnter()
    {
        base.OnAnyMainEnter();
        if (!IsRunning) return;
        if (!Exists(_conditions))
        {
            Log.Error(name + " has no conditions to decide with; it stays in its initial state.", this);
            return;
        }
        _conditions!.OnEnter(VariableBlackboard);
    }

    protected override void OnAnyMainExit()
    {
        base.OnAnyMainExit();
        if (Exists(_conditions)) _conditions!.OnExit();
    }
}
