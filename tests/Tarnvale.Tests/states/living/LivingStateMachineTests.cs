/*
 * Tests the state machine that carries an actor from alive through dying and dead to the afterlife
 * and back, driven by five boolean flags on the rig's blackboard. Living builds the machine from
 * trace states or given ones; WholeLife puts in the real dying, dead and afterlife states, which
 * write flags and change the actor's body. Body has to publish that renderer, collider and rigid
 * body before the actor begins. Tests set flags, begin the actor or step the host, and compare the
 * states entered, several of which may fall in one pass.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The living machine: its eleven edges, and a life from initial through death and afterlife to revival.</summary>
public sealed class LivingStateMachineTests : HostTestBase
{
    /// <summary>
    /// Each name is a boolean variable of the rig, reached by that name through Field, Key, Var and
    /// Set.
    /// </summary>
    private static readonly string[] Flags = ["shouldDie", "isDead", "isBusyReviving", "isAfterlife", "isBusyDying"];
    private static readonly string[] Slots =
        ["initial", "startFromAfterlifeAlive", "startFromAfterlifeDead", "alive", "dying", "dead", "revive", "startAfterlife"];

    private readonly MachineRig _rig = new(Flags);
    private readonly Dictionary<string, IActorState> _states = new(StringComparer.Ordinal);

    /// <summary>A living machine on the rig's actor; slots given here hold those states, the others trace states.</summary>
    private VariableBasedLivingSMC Living(params (string Slot, IActorState State)[] given)
    {
        // Trace states go into all slots first and the given ones replace them, so a test names
        // only the slots it cares about. A given name outside Slots would be stored here but reach
        // no slot of the machine.
        foreach (string slot in Slots) _states[slot] = MachineRig.State(slot);
        foreach ((string slot, IActorState state) in given) _states[slot] = state;
        VariableBasedLivingSMC living = new SceneObject("living").AddComponent<VariableBasedLivingSMC>();
        living._shouldDie = _rig.Field("shouldDie");
        living._isDead = _rig.Field("isDead");
        living._isBusyReviving = _rig.Field("isBusyReviving");
        living._isAfterlife = _rig.Field("isAfterlife");
        living._isBusyDying = _rig.Field("isBusyDying");
        living._initialState = MachineRig.Slot(_states["initial"]);
        living._startFromAfterlifeAliveState = MachineRig.Slot(_states["startFromAfterlifeAlive"]);
        living._startFromAfterlifeDeadState = MachineRig.Slot(_states["startFromAfterlifeDead"]);
        living._aliveState = MachineRig.Slot(_states["alive"]);
        living._dyingState = MachineRig.Slot(_states["dying"]);
        living._deadState = MachineRig.Slot(_states["dead"]);
        living._reviveState = MachineRig.Slot(_states["revive"]);
        living._startAfterlifeState = MachineRig.Slot(_states["startAfterlife"]);
        return _rig.Run(living);
    }

    // Each edge in order. An edge from Initial is driven by the flags at the start; the others place the machine in
    // their from state under flags it rests with there, then set the flags and step one frame. The column "entered"
    // is every state entered from the start, or from the placement, on: a pass follows a chain of true edges at once.
    [Theory]
    [InlineData(1, "initial", "", "isAfterlife isBusyReviving", "initial startFromAfterlifeAlive revive")]
    [InlineData(2, "initial", "", "isDead isAfterlife shouldDie", "initial startFromAfterlifeDead dead startAfterlife")]
    [InlineData(3, "initial", "", "shouldDie", "initial dead")]
    [InlineData(4, "initial", "", "", "initial alive")]
    [InlineData(5, "startFromAfterlifeDead", "shouldDie", "shouldDie", "startFromAfterlifeDead dead")]
    [InlineData(6, "startFromAfterlifeAlive", "isBusyReviving", "isBusyReviving", "startFromAfterlifeAlive revive")]
    [InlineData(7, "alive", "", "shouldDie isBusyDying", "alive dying")]
    [InlineData(8, "dying", "shouldDie isBusyDying", "shouldDie", "dying dead")]
    [InlineData(9, "dead", "shouldDie", "isBusyReviving", "dead revive")]
    [InlineData(9, "dead", "shouldDie", "isAfterlife isBusyReviving", "dead revive")]
    [InlineData(10, "dead", "shouldDie", "shouldDie isAfterlife", "dead startAfterlife")]
    [InlineData(11, "revive", "isBusyReviving", "", "revive alive")]
    public void Each_edge_is_taken_when_its_decision_holds(int edge, string from, string rest, string set, string entered)
    {
        VariableBasedLivingSMC living = Living();

        // Null lets the machine start by itself; the other rows pass the state to place it in. Row
        // 2 shows a whole chain: isDead with isAfterlife leads to startFromAfterlifeDead,
        // shouldDie on to dead, and shouldDie with isAfterlife to startAfterlife.
        _rig.Drive(living, from == "initial" ? null : _states[from], rest, set);

        // The message names the edge that failed. Edge 9 has two rows: the second shows that
        // isAfterlife without shouldDie doesn't keep dead from going to revive.
        Assert.True(entered == _rig.EnteredText, "edge " + edge + " entered " + _rig.EnteredText);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Body puts the components under these keys, and the dying and afterlife states look them up
    /// by the same ones.
    /// </summary>
    private readonly RendererCVK _rendererKey = Key<RendererCVK>("renderer");
    private readonly ColliderCVK _colliderKey = Key<ColliderCVK>("characterCollider");
    private readonly RigidbodyCVK _rigidbodyKey = Key<RigidbodyCVK>("rigidbody");

    /// <summary>The actor's renderer, character collider and rigid body, held in its blackboard.</summary>
    private (MeshRenderer Renderer, BoxCollider Collider, Rigidbody Rigidbody) Body()
    {
        var so = new SceneObject("body");
        MeshRenderer renderer = so.AddComponent<MeshRenderer>();
        BoxCollider collider = so.AddComponent<BoxCollider>();
        Rigidbody rigidbody = so.AddComponent<Rigidbody>();
        _rig.Board.With(_rendererKey, renderer).With(_colliderKey, collider).With(_rigidbodyKey, rigidbody);
        return (renderer, collider, rigidbody);
    }

    /// <summary>
    /// The optional renderer and collider lists and the used actors stay unset here; the test that
    /// needs them adds them.
    /// </summary>
    private InstantDyingType1 Dying()
    {
        InstantDyingType1 dying = new SceneObject("dying").AddComponent<InstantDyingType1>();
        dying._isBusyDyingCVK = _rig.Key("isBusyDying");
        dying._rendererCVK = _rendererKey;
        dying._characterColliderCVK = _colliderKey;
        return dying;
    }

    /// <summary>
    /// Shares its two variables with the machine's decisions, so what this state writes can open an
    /// edge.
    /// </summary>
    private GeneralDeadState Dead()
    {
        GeneralDeadState dead = new SceneObject("dead").AddComponent<GeneralDeadState>();
        dead._isDead = _rig.Field("isDead");
        dead._isAfterlife = _rig.Field("isAfterlife");
        return dead;
    }

    /// <summary>
    /// Both afterlife starts take these fields from their base class; T picks the one that makes
    /// the body kinematic or the one that frees it.
    /// </summary>
    private T StartFromAfterlife<T>(string name)
        where T : GeneralLivingStartFromAfterlife, new()
    {
        T start = new SceneObject(name).AddComponent<T>();
        start._isAfterlife = _rig.Field("isAfterlife");
        start._shouldDie = _rig.Field("shouldDie");
        start._rigidbody = new VariableField<RigidbodyCVK, Rigidbody> { Key = _rigidbodyKey };
        return start;
    }

    /// <summary>
    /// Alive and revive stay trace states, and a revival entered with isBusyReviving off passes
    /// straight on to alive.
    /// </summary>
    private VariableBasedLivingSMC WholeLife() => Living(
        ("initial", new SceneObject("initial").AddComponent<TraceState>()),
        ("dying", Dying()),
        ("dead", Dead()),
        ("startAfterlife", new SceneObject("startAfterlife").AddComponent<GeneralLivingStartAfterlife>()),
        ("startFromAfterlifeAlive", StartFromAfterlife<GeneralLivingStartFromAfterlifeAlive>("startFromAfterlifeAlive")),
        ("startFromAfterlifeDead", StartFromAfterlife<GeneralLivingStartFromAfterlifeDead>("startFromAfterlifeDead")));

    [Fact]
    public void A_life_runs_from_initial_through_dying_and_the_afterlife_back_to_alive()
    {
        var body = Body();
        VariableBasedLivingSMC living = WholeLife();
        _rig.Actor.InitializeIfNot();

        _rig.Actor.BeginIfNot();
        Assert.Equal("alive", MachineRig.Current(living));

        // A hit sets the flag; the next evaluation dies instantly and lands in Dead within the same pass.
        _rig.Var("shouldDie").Value = true;
        Host.Step(1, FrameTime);
        // InstantDyingType1 does its work inside its entry, so isBusyDying is false again when the
        // pass goes on, and dying leads to dead at once.
        Assert.Equal("initial alive dying dead", _rig.EnteredText);
        Assert.False(body.Renderer.Enabled || body.Collider.Enabled);
        Assert.True(_rig.Var("isDead").Value);
        Assert.False(_rig.Var("isBusyDying").Value);

        // One second later the afterlife begins: StartAfterlife stops the actor from inside the pass.
        Host.StepSeconds(0.9f, FrameTime);
        Assert.Equal("dead", MachineRig.Current(living));
        // 0.9 s and then 0.2 s more lie on both sides of the one second, so the test doesn't hang
        // on the exact frame of the change.
        Host.StepSeconds(0.2f, FrameTime);
        Assert.True(_rig.Var("isAfterlife").Value);
        Assert.False(_rig.Actor.IsRunning);
        Assert.False(living.IsRunning || living.StateMachine.IsRunning);
        // Stopping clears the current state, so the last name in Entered is what proves that
        // startAfterlife was reached.
        Assert.Null(living.StateMachine.CurrentState);
        Assert.False(_states["startAfterlife"].IsRunning);
        Assert.Equal("startAfterlife", _rig.Entered[^1]);

        // Nothing evaluates while the actor is stopped.
        _rig.Entered.Clear();
        // With this flag off, a running machine resting in dead would go on to revive.
        _rig.Var("shouldDie").Value = false;
        Host.Step(3, FrameTime);
        Assert.Empty(_rig.Entered);

        // A new begin takes the dead branch of the afterlife start: kinematic, flags cleared, revived to Alive.
        _rig.Var("shouldDie").Value = true;
        _rig.Actor.BeginIfNot();
        // isDead and isAfterlife are still true from the first life and pick the dead start. Its
        // entry clears isAfterlife and shouldDie, so dead finds shouldDie off and goes to revive,
        // and with isBusyReviving off on to alive, all in one pass.
        Assert.Equal("initial startFromAfterlifeDead dead revive alive", _rig.EnteredText);
        Assert.True(body.Rigidbody.IsKinematic);
        Assert.False(_rig.Var("isAfterlife").Value || _rig.Var("shouldDie").Value);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_dead_state_left_within_the_second_still_opens_the_afterlife_and_a_later_death_reaches_it_at_once()
    {
        // The returned parts aren't needed, but the call is: it puts them on the board for the
        // dying state to find.
        _ = Body();
        VariableBasedLivingSMC living = WholeLife();
        // Set before the begin, shouldDie leads from initial to dead without dying in between.
        _rig.Set("shouldDie");
        _rig.Actor.BeginIfNot();
        Assert.Equal("dead", MachineRig.Current(living));

        _rig.Var("shouldDie").Value = false;
        Host.Step(1, FrameTime);
        Assert.Equal("alive", MachineRig.Current(living));
        Assert.False(_rig.Var("isAfterlife").Value);
        // The machine is in alive by now, yet the second begun in dead runs out and sets
        // isAfterlife. The next death therefore finds the flag on and passes through dead without
        // a wait.
        Host.StepSeconds(1.1f, FrameTime);
        Assert.True(_rig.Var("isAfterlife").Value);

        _rig.Entered.Clear();
        _rig.Var("shouldDie").Value = true;
        Host.Step(1, FrameTime);

        Assert.Equal("dying dead startAfterlife", _rig.EnteredText);
        Assert.False(_rig.Actor.IsRunning);
        Assert.Equal(0, ErrorCount);
    }

    [Theory]
    [InlineData(false, "startFromAfterlifeAlive")]
    [InlineData(true, "startFromAfterlifeDead")]
    public void The_afterlife_starts_set_the_body_and_clear_the_afterlife_and_should_die_flags(bool kinematic, string slot)
    {
        var body = Body();
        // Starts at the opposite value, so the check below sees a real change.
        body.Rigidbody.IsKinematic = !kinematic;
        VariableBasedLivingSMC living = WholeLife();
        // isDead chooses between the two starts. isBusyReviving holds the machine in revive, which
        // would otherwise lead on to alive.
        _rig.Set(kinematic ? "isDead isAfterlife isBusyReviving" : "isAfterlife isBusyReviving");

        _rig.Actor.BeginIfNot();

        Assert.Equal(slot, _rig.Entered[1]);
        Assert.Equal(kinematic, body.Rigidbody.IsKinematic);
        Assert.False(_rig.Var("isAfterlife").Value || _rig.Var("shouldDie").Value);
        Assert.Equal("revive", MachineRig.Current(living));
    }

    [Fact]
    public void An_actor_stopped_in_the_start_pass_is_left_stopped_with_nothing_entered_and_nothing_evaluating()
    {
        // In the alive slot this state stops the actor during its first pass, while the begin is
        // still under way.
        var stopper = new SceneObject("alive").AddComponent<GeneralLivingStartAfterlife>();
        VariableBasedLivingSMC living = Living(("alive", stopper));
        TraceState after = MachineRig.State("after");
        // Listed as a further running state of the actor, it shows whether the begin goes on to
        // enter states after the stop.
        _rig.Actor._runningStates.Add(MachineRig.Slot(after));

        _rig.Actor.BeginIfNot();

        Assert.False(_rig.Actor.IsRunning);
        Assert.False(living.IsRunning || living.StateMachine.IsRunning || stopper.IsRunning);
        Assert.Null(living.StateMachine.CurrentState);
        Assert.DoesNotContain("any enter", after.Calls);
        Assert.Equal(0, ErrorCount);

        // Begun again, the machine rests in Dead and evaluates once per frame.
        _rig.Set("shouldDie");
        // shouldDie takes initial to dead and so past the state that stops the actor. Debugging is
        // switched on because the evaluations are counted from the log.
        _rig.Actor._canDebug = true;
        _rig.Actor.BeginIfNot();
        Assert.Equal("dead", MachineRig.Current(living));
        Host.Step(1, FrameTime);
        // One frame must give one line; a registration left over from the stopped start would add
        // a second.
        Assert.Equal(1, CountInfo("hero Evaluates state machine " + living));
    }

    [Fact]
    public void A_living_machine_polling_its_decisions_every_frame_makes_no_garbage()
    {
        VariableBasedLivingSMC living = Living();
        _rig.Actor.BeginIfNot();
        // Warm-up, so that what is allocated once in the first frames doesn't count in the
        // measurement below.
        Host.Step(30, FrameTime);

        long bytes = AllocationProbe.MinBytes(() => Host.Step(60, FrameTime));

        Assert.Equal(0, bytes);
        Assert.Equal("alive", MachineRig.Current(living));
    }

    [Fact]
    public void A_second_initialisation_is_refused_and_the_machine_runs_as_before()
    {
        VariableBasedLivingSMC living = Living();
        living.Initialize(null);
        // ErrorCount ends at 1 for the two calls in a row, so the first is accepted and this one
        // is refused.
        living.Initialize(null);
        _rig.Set("shouldDie");
        _rig.Actor.BeginIfNot();
        // The begin has already reached dead; with the flag off, the next step goes through revive
        // to alive.
        _rig.Var("shouldDie").Value = false;

        Host.Step(1, FrameTime);

        Assert.Equal(1, ErrorCount);
        Assert.True(Logs.Contains(LogLevel.Error, "This living is already initialized something is wrong!"));
        Assert.Equal("initial dead revive alive", _rig.EnteredText);
    }

    [Theory]
    [InlineData(false, "True False")]
    [InlineData(true, "False")]
    public void Instant_dying_pulses_the_busy_flag_and_switches_off_used_actors(bool busyBefore, string heard)
    {
        var body = Body();
        ListRendererCVK renderersKey = MakeKey<ListRendererCVK>("renderers");
        ListColliderCVK collidersKey = MakeKey<ListColliderCVK>("colliders");
        ActorCVK weaponKey = MakeKey<ActorCVK>("weapon");
        TestActor weapon = TestActor.Make("weapon");
        var weaponBody = new SceneObject("weapon body");
        MeshRenderer blade = weaponBody.AddComponent<MeshRenderer>();
        SphereCollider edge = weaponBody.AddComponent<SphereCollider>();
        // The weapon carries its parts under the list keys on its own board. The hero's board gets
        // nothing under them, and that must raise no error.
        weapon.Board.With(renderersKey, [blade]).With(collidersKey, [edge]);
        _rig.Board.With<Actor>(weaponKey, weapon);
        InstantDyingType1 dying = Dying();
        dying._renderersOptCVK = renderersKey;
        dying._allCollidersOptCVK = collidersKey;
        dying._usedActors.Add(weaponKey);
        IVariable<bool> busy = _rig.Var("isBusyDying");
        busy.Value = busyBefore;
        var values = new List<bool>();
        // Subscribed after the start value is set, so only the state's own changes are heard. From
        // true, setting true again is no change and raises nothing, which leaves "False".
        busy.onVariableValueChanged += values.Add;

        dying.CheckoutEnter(_rig.Actor);

        Assert.Equal(heard, string.Join(' ', values));
        Assert.False(busy.Value);
        Assert.False(body.Renderer.Enabled || body.Collider.Enabled || blade.Enabled || edge.Enabled);
        // Leaving the state must not switch the renderers back on.
        dying.CheckoutExit();
        Assert.False(body.Renderer.Enabled || blade.Enabled);
        Assert.Equal(0, ErrorCount);
    }
}
