/*
 * Drives several kinds of actor through initialise, begin and stop, and checks when each counts as
 * running and when its events come. A mono actor acts within the call, a runnable one waits for
 * its poll in a later frame, a davezov actor moves on as its states finish, and a state-machine
 * actor follows the transitions of its root machine. Host.Step supplies the frames where they are
 * needed. State entries and actor events go into one shared log, so their relative order can be
 * compared.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

/// <summary>Mono, runnable, davezov and state-machine actors.</summary>
public class ActorVariantTests : HostTestBase
{
    private readonly List<string> _log = new();

    /// <summary>
    /// Sets the state through the interface slot, so it needs neither a scene object nor an asset.
    /// </summary>
    private static StateField Plain(IActorState state) => new() { _useInterfaceSerialized = true, InterfaceState = state };

    /// <summary>
    /// Called after initialising where the order matters, and limited to the two events that mark a
    /// completed begin or stop.
    /// </summary>
    private void Events(Actor actor)
    {
        actor.onActorBegin += _ => _log.Add("begin event");
        actor.onActorStopped += _ => _log.Add("stop event");
    }

    /// <summary>
    /// Initialises exactly when the setting equals the presence of a key: with the setting off,
    /// null initialises and a key does not.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void Mono_initialises_by_key_when_the_keys_presence_matches_its_setting(bool setting, bool withKey, bool initialised)
    {
        MonoActor actor = new SceneObject("mono").AddComponent<MonoActor>();
        actor._initializeKey = setting;

        actor.Invoke(withKey ? Asset.Create<ActionKey>() : null);

        Assert.Equal(initialised, actor.IsInitialized);
    }

    [Fact]
    public void Mono_begins_without_a_guard_and_goes_back_to_its_pool_after_a_stop()
    {
        SceneObject template = SceneObject.CreateTemplate("pooled");
        SceneObjectPoolMemberBehaviour member = template.AddComponent<SceneObjectPoolMemberBehaviour>();
        MonoActor templateActor = template.AddComponent<MonoActor>();
        templateActor._poolMember = member;
        // Set on the template before Retrieve, so the retrieved copy carries it.
        templateActor._stopMeansReturnPool = true;
        var keeper = new SceneObject("keeper").AddComponent<PMDefaultHandledSceneObjectPool>();
        keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        MonoActor actor = keeper.Retrieve(template)!.GetComponent<MonoActor>()!;
        int begins = 0;
        actor.onBegin.AddListener(() => begins++);

        actor.Begin();
        actor.Begin();
        actor.BeginIfNot();
        actor.Stop();

        // Both plain Begin calls count, even though the actor was already running at the second.
        // BeginIfNot adds nothing.
        Assert.Equal(2, begins);
        // The stop returned the actor to its pool, which leaves its scene object inactive.
        Assert.False(actor.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Mono_initialises_at_creation_and_begins_at_start_when_told()
    {
        MonoActor actor;
        // The fields are set after AddComponent but before the batch closes, so the initialisation
        // at its end sees them. Beginning waits for the first frame.
        using (Host.BeginBatch())
        {
            actor = new SceneObject("mono").AddComponent<MonoActor>();
            actor._initializeOnAwake = true;
            actor._beginSelf = true;
        }
        Assert.True(actor.IsInitialized);
        Assert.False(actor.IsRunning);

        Host.Step(1);

        Assert.True(actor.IsRunning);
    }

    public sealed class SlowRunnable : RunnableActor
    {
        public int BeginFrames = 1;

        /// <summary>
        /// Counts down once per poll. From 2, the first poll leaves 1 and is not finished; the
        /// second leaves 0 and is.
        /// </summary>
        protected override void BeginningUpdate(ref bool isBeginFinished) => isBeginFinished = --BeginFrames <= 0;
    }

    [Fact]
    public void Runnable_begins_on_its_poll_and_refuses_commands_in_the_wrong_phase()
    {
        SlowRunnable actor = new SceneObject("runnable").AddComponent<SlowRunnable>();
        // Refused with an error, since this kind must be initialised before it begins.
        actor.Begin();
        Assert.True(Logs.Contains(LogLevel.Error, "Tried starting without initialization, NOT ALLOWED!runnable"));
        actor.InitializeIfNot();
        actor.BeginFrames = 2;
        Events(actor);

        actor.Begin();
        Host.Step(1);
        // One of two polls is done, so the actor is still beginning and the stop is refused. The
        // next step completes the begin, and the Begin after that is only ignored with an info
        // message.
        actor.Stop();
        Assert.True(actor.IsBeginning);
        Assert.False(actor.IsRunning);
        Host.Step(1);
        actor.Begin();

        Assert.True(Logs.Contains(LogLevel.Error, "Object is starting, stopping while not stopped is not allowed" + "runnable"));
        Assert.True(Logs.Contains(LogLevel.Info, "Object already IS running! Ignoring command" + "runnable"));
        Assert.True(actor.IsRunning);
        Assert.Equal(new[] { "begin event" }, _log);

        actor.Stop();
        // Stop only starts the stopping phase. The actor counts as running until the next poll
        // ends it and raises the stop event.
        Assert.True(actor.IsRunning);
        Assert.True(actor.IsStopping);
        Host.Step(1);
        Assert.False(actor.IsRunning);
        Assert.Equal(new[] { "begin event", "stop event" }, _log);
    }

    /// <summary>
    /// Initialises before returning, so "init enter" heads each log. The init state is left only
    /// once the running state has been entered.
    /// </summary>
    private DavezovActor Davezov(RecordingState beginning, RecordingState running, RecordingState stopping)
    {
        DavezovActor actor = new SceneObject("davezov").AddComponent<DavezovActor>();
        actor._initializeState = Plain(new RecordingState(_log, "init"));
        actor._beginningState = Plain(beginning);
        actor._runningState = Plain(running);
        actor._stoppingState = Plain(stopping);
        actor.InitializeIfNot();
        Events(actor);
        return actor;
    }

    [Fact]
    public void Davezov_a_beginning_that_finishes_at_once_runs_the_running_state_before_the_begin_event()
    {
        // The beginning state finishes during its own entry, so the running state is entered
        // inside the Begin call, ahead of the begin event.
        DavezovActor actor = Davezov(new RecordingState(_log, "beginning") { FinishOnEnter = true },
            new RecordingState(_log, "running"), new RecordingState(_log, "stopping") { FinishOnEnter = true });

        actor.BeginIfNot();
        actor._stopMeansSetActiveFalse = true;
        actor.StopIfNot();

        Assert.Equal(new[]
        {
            "init enter", "beginning enter", "beginning exit", "running enter", "begin event", "init exit",
            "running exit", "stopping enter", "stopping exit", "stop event",
        }, _log);
        Assert.False(actor.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// These states wait for Finish. The begin event therefore comes while the beginning state is
    /// still active, and the stop event while the stopping state is.
    /// </summary>
    [Fact]
    public void Davezov_a_later_stopping_finish_deactivates_after_the_stop_event_and_a_begin_cuts_it_short()
    {
        var stopping = new RecordingState(_log, "stopping");
        var beginning = new RecordingState(_log, "beginning");
        DavezovActor actor = Davezov(beginning, new RecordingState(_log, "running"), stopping);
        actor._stopMeansSetActiveFalse = true;
        actor.BeginIfNot();
        beginning.Finish();
        actor.StopIfNot();
        // Puts the object's state into the same list, showing that it stays active while the
        // stopping state is unfinished.
        _log.Add("active=" + actor.SceneObject.ActiveSelf);

        actor.BeginIfNot();

        Assert.Equal(new[]
        {
            "init enter", "beginning enter", "begin event", "beginning exit", "running enter", "init exit",
            "running exit", "stopping enter", "stop event", "active=True", "stopping exit", "beginning enter",
            "begin event",
        }, _log);
        // Enters and finishes the stopping state by hand after the new begin. If the actor still
        // reacted to the stop that was cut short, this would deactivate the object.
        stopping.CheckoutEnter(actor);
        stopping.Finish();
        Assert.True(actor.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The init and stopping states finish on entry, so the machine passes through them by itself.
    /// The others wait, which lets a test choose when the beginning ends.
    /// </summary>
    private (FSMActor Actor, TraceState Beginning, TraceState Active, TraceState Stopping) Fsm<T>()
        where T : FSMActor, new()
    {
        var so = new SceneObject("fsm");
        TraceState Make(string name, bool finish)
        {
            TraceState state = new SceneObject(name).AddComponent<TraceState>();
            state.FinishOnEnter = finish;
            return state;
        }
        TraceState init = Make("init", true);
        TraceState inactive = Make("inactive", false);
        TraceState beginning = Make("beginning", false);
        TraceState active = Make("active", false);
        TraceState stopping = Make("stopping", true);
        T actor = so.AddComponent<T>();
        actor._initializeState = new StateField { _useMono = true, MonoState = init };
        actor._inactiveState = new StateField { _useMono = true, MonoState = inactive };
        actor._beginningState = new StateField { _useMono = true, MonoState = beginning };
        actor._activeState = new StateField { _useMono = true, MonoState = active };
        actor._stoppingState = new StateField { _useMono = true, MonoState = stopping };
        return (actor, beginning, active, stopping);
    }

    [Fact]
    public void Fsm_a_begin_completes_when_the_machine_reaches_active_once_even_when_asked_twice()
    {
        (FSMActor actor, TraceState beginning, TraceState active, _) = Fsm<FSMActor>();
        actor.InitializeIfNot();
        Events(actor);
        // Subscribed after initialising, so the move into the inactive state is not in the log.
        actor.RootStateMachine.onStateTransition += (_, to, _) => _log.Add("to " + to!.name);

        actor.Begin();
        actor.Begin();
        // Running is already true after Begin, but the begin event waits until the machine reaches
        // the active state.
        Assert.True(actor.IsRunning);
        Assert.DoesNotContain("begin event", _log);
        beginning.FinishIfNot();
        Host.Step(1);
        actor.Stop();

        // The second Begin enters the beginning state again, yet the begin event comes once. The
        // stop needs no further step: stopping finishes on entry and the event follows the move to
        // inactive.
        Assert.Equal(new[]
        {
            "to beginning", "to beginning", "to active", "begin event", "to stopping", "to inactive", "stop event",
        }, _log);
        Assert.False(active.IsRunning);
    }

    [Fact]
    public void Fsm_a_begin_completes_when_the_machine_reaches_an_active_state_that_runs_as_a_pooled_clone()
    {
        (FSMActor actor, TraceState beginning, _, _) = Fsm<FSMActor>();
        GeneralAssetPool pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();
        TraceAssetState active = Asset.Create<TraceAssetState>();
        active.Name = "active asset";
        actor._activeState = new StateField { SOState = active };
        // The pool is given as the field's default value, so no blackboard variable is needed.
        actor._soPool = new VariableField<IAssetPoolCVK, IAssetPool> { UseDefault = true, DefaultValue = pool };
        actor.InitializeIfNot();
        Events(actor);

        actor.Begin();
        beginning.FinishIfNot();
        Host.Step(1);

        // The machine runs a pooled copy, so comparing the current state with the asset would
        // fail. RealReference leads back to the asset, and the begin event shows that the actor
        // recognised the copy.
        Assert.NotSame(active, actor.RootStateMachine.CurrentState);
        Assert.Same(active, actor.RootStateMachine.CurrentState!.RealReference);
        Assert.Equal(new[] { "begin event" }, _log);
    }

    public sealed class CountingAuto : AutoFSMActor
    {
        public int Asked;

        /// <summary>
        /// Answers false so that being asked never begins the actor; only the count tells.
        /// </summary>
        protected override bool OnEvaluateBegin()
        {
            Asked++;
            return false;
        }
    }

    [Fact]
    public void An_auto_fsm_actor_has_no_code_edges()
    {
        (FSMActor actor, _, _, _) = Fsm<CountingAuto>();
        actor.InitializeIfNot();

        Host.Step(3);

        // Three frames pass without the question being asked, and the machine stays inactive. The
        // cast is needed because the helper returns the base type.
        Assert.Equal(0, ((CountingAuto)actor).Asked);
        Assert.Equal("inactive", actor.RootStateMachine.CurrentState!.name);
    }
}
