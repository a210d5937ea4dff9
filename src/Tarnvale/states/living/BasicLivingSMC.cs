using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The life of an actor as a machine built in code: initial, alive, dying, dead, reviving, and the afterlife in
/// which the actor stops itself and from which a new begin starts it again. Each edge asks one decision; the
/// machine polls them when it evaluates.
/// </summary>
public abstract class BasicLivingSMC : StateMachineComponent
{
    [Serialized] internal StateField _initialState = new();
    [Serialized] internal StateField _startFromAfterlifeAliveState = new();
    [Serialized] internal StateField _startFromAfterlifeDeadState = new();
    [Serialized] internal StateField _aliveState = new();
    [Serialized] internal StateField _dyingState = new();
    [Serialized] internal StateField _deadState = new();
    [Serialized] internal StateField _reviveState = new();
    [Serialized] internal StateField _startAfterlifeState = new();

    public override bool HideStateMachine => true;

    public virtual bool DecideStartFromAfterlifeDeadToDead() => true;

    public virtual bool DecideStartFromAfterlifeAliveToAlive() => true;

    public abstract bool DecideInitialToStartFromAfterlifeAlive();

    public abstract bool DecideInitialToStartFromAfterlifeDead();

    public abstract bool DecideShouldDie();

    public abstract bool DecideIsDyingFinished();

    public abstract bool DecideShouldReviveFromDead();

    public abstract bool DecideRevivalFinished();

    public abstract bool DecideDeadToStartAfterlife();

    public abstract bool DecideImmediateAliveAfterInitial();

    public abstract bool DecideImmediateDeadAfterInitial();

    /// <summary>The callback of every edge.</summary>
    public virtual void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    public override void ValidateOrGetStates()
    {
        base.ValidateOrGetStates();
        _ = _initialState.State;
        _ = _startFromAfterlifeAliveState.State;
        _ = _startFromAfterlifeDeadState.State;
        _ = _aliveState.State;
        _ = _dyingState.State;
        _ = _deadState.State;
        _ = _reviveState.State;
        _ = _startAfterlifeState.State;
    }

    protected override void OnBuildTransitions(IAssetPool? assetPool)
    {
        _aliveState.InitializeIfNeedsInitialize(assetPool);
        _dyingState.InitializeIfNeedsInitialize(assetPool);
        _deadState.InitializeIfNeedsInitialize(assetPool);
        _reviveState.InitializeIfNeedsInitialize(assetPool);
        AddTransitions();
    }

    protected override void OnInitializeWithData(ActorStateMachineData data) =>
        UseCodeTransitionsOnly(data, _initialState.State);

    private void AddTransitions()
    {
        IActorState? initial = _initialState.State;
        IActorState? startFromAfterlifeAlive = _startFromAfterlifeAliveState.State;
        IActorState? startFromAfterlifeDead = _startFromAfterlifeDeadState.State;
        IActorState? alive = _aliveState.State;
        IActorState? dying = _dyingState.State;
        IActorState? dead = _deadState.State;
        IActorState? revive = _reviveState.State;
        IActorState? startAfterlife = _startAfterlifeState.State;
        Action<IMainBehaviour?, IActorState?, IActorState?> onTransition = OnTransition;
        AddCodeTransition(initial, startFromAfterlifeAlive, DecideInitialToStartFromAfterlifeAlive, onTransition);
        AddCodeTransition(initial, startFromAfterlifeDead, DecideInitialToStartFromAfterlifeDead, onTransition);
        AddCodeTransition(initial, dead, DecideImmediateDeadAfterInitial, onTransition);
        AddCodeTransition(initial, alive, DecideImmediateAliveAfterInitial, onTransition);
        AddCodeTransition(startFromAfterlifeDead, dead, DecideStartFromAfterlifeDeadToDead, onTransition);
        AddCodeTransition(startFromAfterlifeAlive, revive, DecideStartFromAfterlifeAliveToAlive, onTransition);
        AddCodeTransition(alive, dying, DecideShouldDie, onTransition);
        AddCodeTransition(dying, dead, DecideIsDyingFinished, onTransition);
        AddCodeTransition(dead, revive, DecideShouldReviveFromDead, onTransition);
        AddCodeTransition(dead, startAfterlife, DecideDeadToStartAfterlife, onTransition);
        AddCodeTransition(revive, alive, DecideRevivalFinished, onTransition);
    }
}
