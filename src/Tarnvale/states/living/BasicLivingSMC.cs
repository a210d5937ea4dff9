/*
 * Serialized slots supply the states, and AddTransitions joins them with edges whose conditions
 * are the Decide methods, which a subclass answers. A life normally runs initial, alive, dying,
 * dead; from dead it goes through revive back to alive, or on to the afterlife. An actor returning
 * from the afterlife passes through one of two start states first. The afterlife state has no
 * outgoing edge.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The life of an actor as a machine built in code: initial, alive, dying, dead, reviving, and the afterlife in
/// which the actor stops itself and from which a new begin starts it again. Each edge asks one decision; the
/// machine polls them when it evaluates.
/// </summary>
public abstract class BasicLivingSMC : CodeStateMachineComponent
{
    [Serialized] internal StateField _initialState = new();
    [Serialized] internal StateField _startFromAfterlifeAliveState = new();
    [Serialized] internal StateField _startFromAfterlifeDeadState = new();
    [Serialized] internal StateField _aliveState = new();
    [Serialized] internal StateField _dyingState = new();
    [Serialized] internal StateField _deadState = new();
    [Serialized] internal StateField _reviveState = new();
    [Serialized] internal StateField _startAfterlifeState = new();

    /// <summary>
    /// True lets the start state pass on at the first evaluation; an override can hold the actor
    /// there longer.
    /// </summary>
    public virtual bool DecideStartFromAfterlifeDeadToDead() => true;

    /// <summary>
    /// Despite its name, this guards the edge to the revive state; alive is reached from there once
    /// DecideRevivalFinished answers true.
    /// </summary>
    public virtual bool DecideStartFromAfterlifeAliveToAlive() => true;

    public abstract bool DecideInitialToStartFromAfterlifeAlive();

    public abstract bool DecideInitialToStartFromAfterlifeDead();

    /// <summary>
    /// Asked only on the edge out of alive, so a true answer in another state does not by itself
    /// lead to dying.
    /// </summary>
    public abstract bool DecideShouldDie();

    public abstract bool DecideIsDyingFinished();

    public abstract bool DecideShouldReviveFromDead();

    public abstract bool DecideRevivalFinished();

    public abstract bool DecideDeadToStartAfterlife();

    public abstract bool DecideImmediateAliveAfterInitial();

    public abstract bool DecideImmediateDeadAfterInitial();

    public override void ValidateOrGetStates()
    {
        base.ValidateOrGetStates();
        ReadSlots(_initialState, _startFromAfterlifeAliveState, _startFromAfterlifeDeadState, _aliveState, _dyingState,
            _deadState, _reviveState, _startAfterlifeState);
    }

    protected override void PrepareSlots(IAssetPool? assetPool) =>
        InitializeSlots(assetPool, _aliveState, _dyingState, _deadState, _reviveState);

    protected override StateField InitialSlot => _initialState;

    /// <summary>
    /// Reads each slot's state as it is at this moment, so the slots must be filled before the
    /// call. The decisions are handed over as methods, not as answers: they run at evaluation,
    /// perhaps many times, and should therefore only read.
    /// </summary>
    protected override void AddTransitions()
    {
        IActorState? initial = _initialState.State;
        IActorState? startFromAfterlifeAlive = _startFromAfterlifeAliveState.State;
        IActorState? startFromAfterlifeDead = _startFromAfterlifeDeadState.State;
        IActorState? alive = _aliveState.State;
        IActorState? dying = _dyingState.State;
        IActorState? dead = _deadState.State;
        IActorState? revive = _reviveState.State;
        IActorState? startAfterlife = _startAfterlifeState.State;
        AddCodeEdge(initial, startFromAfterlifeAlive, DecideInitialToStartFromAfterlifeAlive);
        AddCodeEdge(initial, startFromAfterlifeDead, DecideInitialToStartFromAfterlifeDead);
        AddCodeEdge(initial, dead, DecideImmediateDeadAfterInitial);
        AddCodeEdge(initial, alive, DecideImmediateAliveAfterInitial);
        AddCodeEdge(startFromAfterlifeDead, dead, DecideStartFromAfterlifeDeadToDead);
        AddCodeEdge(startFromAfterlifeAlive, revive, DecideStartFromAfterlifeAliveToAlive);
        AddCodeEdge(alive, dying, DecideShouldDie);
        AddCodeEdge(dying, dead, DecideIsDyingFinished);
        // Nothing here makes the two ways out of dead exclusive; a subclass whose answers can both
        // be true should keep that in mind.
        AddCodeEdge(dead, revive, DecideShouldReviveFromDead);
        AddCodeEdge(dead, startAfterlife, DecideDeadToStartAfterlife);
        AddCodeEdge(revive, alive, DecideRevivalFinished);
    }
}
