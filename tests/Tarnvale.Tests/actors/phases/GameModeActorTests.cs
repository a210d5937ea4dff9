/*
 * Checks at which game mode phase actors, units and runners initialise, begin and stop. PhaseWorld
 * supplies the ordered phases and a controller, and raising a phase drives whatever has
 * registered. Components are created and given their settings first, then a host step registers
 * them, so stepping before or after raising phases separates live delivery from catching up. The
 * actor's events and its running state write to one log, which shows their order.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class GameModeActorTests : HostTestBase
{
    private readonly PhaseWorld _world;
    private readonly List<string> _log = new();

    public GameModeActorTests()
    {
        _world = new PhaseWorld();
        _world.MakeController(initializeAsap: true);
    }

    /// <summary>
    /// The settings are made after AddComponent, so callers must step the host only after this
    /// returns. The default GameModePrepare matches the phase named initialize in PhaseWorld.
    /// </summary>
    private GameModeActor MakeActor(GameModeEventType init = GameModeEventType.GameModePrepare,
        GameModeEventType begin = GameModeEventType.GameModeStart, GameModeEventType stop = GameModeEventType.GameModeEnded)
    {
        GameModeActor actor = new SceneObject("actor").AddComponent<GameModeActor>();
        actor._initMode = init;
        actor._beginMode = begin;
        actor._stopMode = stop;
        actor._runningStates.Add(new StateField { _useInterfaceSerialized = true, InterfaceState = new RecordingState(_log, "run") });
        actor.onInitialized += () => _log.Add("initialized");
        actor.onActorBegin += _ => _log.Add("begin");
        actor.onActorStopped += _ => _log.Add("stop");
        return actor;
    }

    /// <summary>
    /// Raises phases from the first one up to and including the given one. A second call begins
    /// again at the first phase, so earlier phases are raised twice. A name not in the list raises
    /// them all.
    /// </summary>
    private void RaiseUpTo(string last)
    {
        foreach (string phase in PhaseWorld.Phases)
        {
            _world.Raise(phase);
            if (phase == last) return;
        }
    }

    /// <summary>
    /// The log is not cleared between phases, so each snapshot holds the history so far; a phase
    /// with no effect repeats the text of the one before.
    /// </summary>
    private string Snapshot(string phase) => phase + ":" + string.Join(",", _log);

    [Fact]
    public void By_default_it_initialises_at_initialize_begins_at_start_and_stops_at_ended()
    {
        MakeActor();
        Host.Step(1);
        var seen = new List<string>();

        foreach (string phase in PhaseWorld.Phases)
        {
            _world.Raise(phase);
            seen.Add(Snapshot(phase));
        }

        // The running state enters before the begin event and exits before the stop event.
        Assert.Equal(new[]
        {
            "injected:", "initialize:initialized", "greet:initialized", "start:initialized,run enter,begin",
            "ending:initialized,run enter,begin", "ended:initialized,run enter,begin,run exit,stop",
            "finalize:initialized,run enter,begin,run exit,stop",
        }, seen);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Every phase up to ended has passed before the actor exists, so one step must run its whole
    /// life in the usual order and leave it initialised but stopped.
    /// </summary>
    [Fact]
    public void Registered_after_ended_it_catches_up_at_once()
    {
        Host.Step(1);
        RaiseUpTo(PhaseWorld.Ended);
        GameModeActor actor = MakeActor();

        Host.Step(1);

        Assert.Equal(new[] { "initialized", "run enter", "begin", "run exit", "stop" }, _log);
        Assert.True(actor.IsInitialized);
        Assert.False(actor.IsRunning);
    }

    /// <summary>
    /// Catching up covers the begin but not a missed ending, so an actor set to stop there goes on
    /// running. The ended phase, in contrast, is caught up.
    /// </summary>
    [Fact]
    public void Registered_between_ending_and_ended_it_is_not_stopped_at_ending()
    {
        Host.Step(1);
        RaiseUpTo(PhaseWorld.Ending);
        GameModeActor actor = MakeActor(stop: GameModeEventType.GameModeEnding);

        Host.Step(1);

        Assert.True(actor.IsRunning);
    }

    /// <summary>
    /// Finalize works as a stop phase but not as one to initialise or begin in, so the first row
    /// does nothing even though finalize is raised. None turns a step off: with it as the stop
    /// phase, the actor is still running at the end.
    /// </summary>
    [Theory]
    [InlineData(GameModeEventType.GameModeFinalize, GameModeEventType.GameModeFinalize, GameModeEventType.None, false, false)]
    [InlineData(GameModeEventType.None, GameModeEventType.None, GameModeEventType.None, false, false)]
    [InlineData(GameModeEventType.GameModePrepare, GameModeEventType.GameModeGreet, GameModeEventType.GameModeFinalize, true, false)]
    [InlineData(GameModeEventType.GameModePrepare, GameModeEventType.GameModeGreet, GameModeEventType.None, true, true)]
    public void Settings_choose_the_phases(GameModeEventType init, GameModeEventType begin, GameModeEventType stop,
        bool initialized, bool running)
    {
        GameModeActor actor = MakeActor(init, begin, stop);
        Host.Step(1);

        RaiseUpTo(PhaseWorld.Finalize);

        Assert.Equal(initialized, actor.IsInitialized);
        Assert.Equal(running, actor.IsRunning);
    }

    [Fact]
    public void Begin_earlier_than_initialise_begins_an_uninitialised_actor()
    {
        // The two settings are independent: greet comes before ended, so begin runs without
        // waiting for initialisation.
        GameModeActor actor = MakeActor(init: GameModeEventType.GameModeEnded, begin: GameModeEventType.GameModeGreet);
        Host.Step(1);

        RaiseUpTo(PhaseWorld.Greet);

        Assert.True(actor.IsRunning);
        Assert.False(actor.IsInitialized);
    }

    [Fact]
    public void A_finished_actor_hears_no_further_phase()
    {
        GameModeActor actor = MakeActor();
        Host.Step(1);
        RaiseUpTo(PhaseWorld.Initialize);

        // Called after initialisation but before the begin phase. The log is cleared afterwards,
        // so an entry can only come from the phases raised below, which include a repeat of the
        // first two.
        actor.Finish();
        _log.Clear();
        RaiseUpTo(PhaseWorld.Finalize);

        Assert.Empty(_log);
        Assert.False(actor.IsRunning);
    }

    [Fact]
    public void A_unit_follows_the_same_phases_and_leaves_at_destruction()
    {
        GameModeUnit unit = new SceneObject("unit").AddComponent<GameModeUnit>();
        unit.onMainBegin += _ => _log.Add("begin");
        unit.onMainStop += _ => _log.Add("stop");
        Host.Step(1);

        RaiseUpTo(PhaseWorld.Start);
        Assert.True(unit.IsInitialized);
        EngineObject.DestroyImmediate(unit.SceneObject);
        // The unit was stopped by its destruction, so this phase must not add a second stop.
        _world.Raise(PhaseWorld.Ended);

        Assert.Equal(new[] { "begin", "stop" }, _log);
    }

    [Fact]
    public void A_main_switch_initialises_at_every_phase_and_runs_its_main_between_its_two_phases()
    {
        EmptyUnit main = new SceneObject("main").AddComponent<EmptyUnit>();
        RunningGameModeMainBehaviourSGMB late = new SceneObject("late").AddComponent<RunningGameModeMainBehaviourSGMB>();
        late._main = main;
        late._enterMode = GameModeEventType.GameModeEnded;
        late._exitMode = GameModeEventType.GameModeFinalize;
        Host.Step(1);

        // The main is initialised well before its enter phase, ended, but must not run yet.
        RaiseUpTo(PhaseWorld.Greet);
        Assert.True(main.IsInitialized);
        Assert.False(main.IsRunning);
        RaiseUpTo(PhaseWorld.Ended);
        Assert.True(main.IsRunning);
        _world.Raise(PhaseWorld.Finalize);
        Assert.False(main.IsRunning);
    }

    /// <summary>
    /// Enter and exit share one phase here. The exit must not undo the entry, so the state runs
    /// through finalize and ends only when the runner is destroyed.
    /// </summary>
    [Fact]
    public void A_state_switch_entered_at_initialize_with_exit_at_initialize_leaves_only_at_destruction()
    {
        TraceState state = new SceneObject("state").AddComponent<TraceState>();
        RunningGameModeStateSGMB runner = new SceneObject("runner").AddComponent<RunningGameModeStateSGMB>();
        runner._monoState = state;
        runner._enterMode = GameModeEventType.GameModePrepare;
        runner._exitMode = GameModeEventType.GameModePrepare;
        Host.Step(1);

        RaiseUpTo(PhaseWorld.Finalize);
        Assert.True(state.IsRunning);
        EngineObject.DestroyImmediate(runner.SceneObject);

        Assert.False(state.IsRunning);
        Assert.Equal(0, ErrorCount);
    }
}
