/*
 * Checks how DavezovGameModeBehaviourController delivers the phases of a game mode to its
 * listeners, live or replayed to late arrivals. xUnit builds a new instance for each test, so
 * _world is fresh each time; a test raises phases through it and compares the ordered calls kept
 * by a PhaseRecorder. In the expected lists a trailing "!" marks a replayed phase, and
 * "unconfigured" marks one that arrived without the pools handed over before it. "start hook"
 * comes from the recorder's own start during Host.Step, so its place shows which phases arrived
 * earlier. The level test takes signals and flags from a loaded scene's controller instead.
 */
using Engine;
using Engine.Scenes;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class GameModePhaseTests : HostTestBase
{
    private readonly PhaseWorld _world;

    public GameModePhaseTests()
    {
        _world = new PhaseWorld();
    }

    /// <summary>
    /// The start hook has not run when this returns. A test that expects "start hook" in the calls
    /// has to follow with Host.Step, while one that never steps must leave it out.
    /// </summary>
    private static PhaseRecorder Listener(string name)
    {
        PhaseRecorder recorder = new SceneObject(name).AddComponent<PhaseRecorder>();
        return recorder;
    }

    private void RaiseAll()
    {
        foreach (string phase in PhaseWorld.Phases) _world.Raise(phase);
    }

    [Fact]
    public void Live_phases_reach_every_listener_once_with_the_pools_before_injected_and_initialize()
    {
        // The controller is initialised and both listeners have started before the first phase is
        // raised, so everything arrives live and no entry carries "!". Each listener gets seven
        // phase calls after its start hook, and the exact comparison would fail on a repeated
        // dispatch.
        _world.MakeController(initializeAsap: true);
        PhaseRecorder a = Listener("a");
        PhaseRecorder b = Listener("b");
        Host.Step(1);

        RaiseAll();

        string[] expected =
        {
            "start hook", "injected", "initialize", "unconfigured greet", "unconfigured start",
            "unconfigured ending", "unconfigured ended", "unconfigured finalize",
        };
        Assert.Equal(expected, a.Calls);
        Assert.Equal(expected, b.Calls);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Each row gives the last phase raised and the replay a newcomer should then get. With Ended,
    /// for example, five flagged phases have passed, yet the list jumps from "start!" to "ended!"
    /// because ending is not replayed; raising Finalize as well adds nothing to the list.
    /// </summary>
    [Theory]
    [InlineData(PhaseWorld.Start, new[] { "injected!", "initialize!", "greet!", "start!" })]
    [InlineData(PhaseWorld.Ending, new[] { "injected!", "initialize!", "greet!", "start!" })]
    [InlineData(PhaseWorld.Ended, new[] { "injected!", "initialize!", "greet!", "start!", "ended!" })]
    [InlineData(PhaseWorld.Finalize, new[] { "injected!", "initialize!", "greet!", "start!", "ended!" })]
    public void A_late_listener_catches_up_on_every_passed_phase_but_ending_and_finalize(string upTo, string[] expected)
    {
        _world.MakeController(initializeAsap: true);
        Host.Step(1);
        foreach (string phase in PhaseWorld.Phases)
        {
            _world.Raise(phase);
            // The break follows the raise, so upTo itself has passed by the time the late listener
            // is made.
            if (phase == upTo) break;
        }

        PhaseRecorder late = Listener("late");
        Host.Step(1);

        // The replay comes before the listener's start hook, the reverse of the order for
        // listeners that were present from the beginning. Code in a replayed phase therefore can't
        // rely on work done in the start hook.
        Assert.Equal(expected.Append("start hook"), late.Calls);
    }

    [Fact]
    public void The_first_listener_initialises_a_lazy_controller_and_hears_flagged_phases_twice_but_ending_once()
    {
        // Without initializeAsap the controller stays uninitialised, so the raises below reach
        // nobody and only leave their flags set. Adding the first listener triggers
        // initialisation, which replays all five phases to it, ending included; its registration
        // then replays four, without ending. That gives nine phase calls before the start hook.
        _world.MakeController();
        foreach (string phase in new[] { PhaseWorld.Injected, PhaseWorld.Initialize, PhaseWorld.Greet, PhaseWorld.Start, PhaseWorld.Ending })
        {
            _world.Raise(phase);
        }

        PhaseRecorder first = Listener("first");
        Host.Step(1);

        // The initialisation replay hands the pools over only before injected and initialize; the registration
        // replay hands them over before each phase.
        Assert.Equal(new[]
        {
            "injected!", "initialize!", "unconfigured greet!", "unconfigured start!", "unconfigured ending!",
            "injected!", "initialize!", "greet!", "start!", "start hook",
        }, first.Calls);
    }

    [Fact]
    public void A_listener_without_a_controller_logs_and_is_reached_once_a_controller_initialises()
    {
        // Registering with no controller logs the error but still keeps the listener, which is why
        // a controller made afterwards can reach it.
        PhaseRecorder early = Listener("early");
        Host.Step(1);
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "There is no DavezovGameModeBehaviourController in the scene!"));

        ActionKey init = Asset.Create<ActionKey>();
        DavezovGameModeBehaviourController controller = _world.MakeController(initializeKey: init);
        // A key other than initializeKey must leave the controller uninitialised, so the Injected
        // raise that follows sets its flag without reaching the listener.
        controller.Invoke(Asset.Create<ActionKey>());
        _world.Raise(PhaseWorld.Injected);
        Assert.DoesNotContain("injected", early.Calls);

        controller.Invoke(init);
        // The second Invoke with the same key must do nothing; if initialisation ran again,
        // "injected!" would appear twice.
        controller.Invoke(init);
        Assert.Equal(new[] { "start hook", "injected!" }, early.Calls);
        _world.Raise(PhaseWorld.Greet);
        Assert.Equal("unconfigured greet", early.Calls[^1]);
    }

    [Fact]
    public void A_controller_initialising_later_replays_to_earlier_members_and_repeated_raises_dispatch_again()
    {
        // SetFlag marks the phase as passed without raising its signal, so "injected!" below can
        // only come from the replay when the controller initialises. No Host.Step runs here, hence
        // no "start hook" in the list.
        _world.SetFlag(PhaseWorld.Injected);
        PhaseRecorder listener = Listener("l");
        DavezovGameModeBehaviourController.Register(listener);
        Assert.Empty(listener.Calls);

        _world.MakeController(initializeAsap: true);
        _world.Raise(PhaseWorld.Greet);
        // Live dispatch does not filter repeats: two raises give two calls, so a listener must
        // cope with the same phase arriving again.
        _world.Raise(PhaseWorld.Greet);

        Assert.Equal(new[] { "injected!", "unconfigured greet", "unconfigured greet" }, listener.Calls);
    }

    [Fact]
    public void A_listener_that_unregisters_another_during_a_dispatch_does_not_break_it()
    {
        _world.MakeController(initializeAsap: true);
        PhaseRecorder a = Listener("a");
        PhaseRecorder b = Listener("b");
        PhaseRecorder c = Listener("c");
        Host.Step(1);
        // During the Ended dispatch, the first listener unregisters itself and destroys the third
        // at once, so the member collection changes while it is being walked. The second listener,
        // made between them, must still hear Ended and then Finalize, with no error logged.
        a.OnPhase = phase =>
        {
            if (phase != PhaseWorld.Ended) return;
            DavezovGameModeBehaviourController.Unregister(a);
            EngineObject.DestroyImmediate(c.SceneObject);
        };

        _world.Raise(PhaseWorld.Ended);
        _world.Raise(PhaseWorld.Finalize);

        Assert.Contains("unconfigured ended", b.Calls);
        Assert.DoesNotContain("unconfigured finalize", a.Calls);
        Assert.Contains("unconfigured finalize", b.Calls);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Listeners_leave_at_destruction_and_a_destroyed_controller_drops_its_signal_callbacks()
    {
        DavezovGameModeBehaviourController controller = _world.MakeController(initializeAsap: true);
        PhaseRecorder gone = Listener("gone");
        PhaseRecorder stays = Listener("stays");
        Host.Step(1);

        // Destroy takes effect with the following Host.Step, so the step has to come before the
        // raise. The recorder's call list can still be read afterwards, which lets the test show
        // that no greet was added.
        EngineObject.Destroy(gone.SceneObject);
        Host.Step(1);
        _world.Raise(PhaseWorld.Greet);
        Assert.Equal(new[] { "start hook" }, gone.Calls);
        Assert.Equal("unconfigured greet", stays.Calls[^1]);

        EngineObject.Destroy(controller.SceneObject);
        Host.Step(1);
        // The signals belong to _world and outlive the controller. If its callbacks stayed
        // attached, this raise would add "unconfigured start" as the last call of the surviving
        // listener.
        _world.Raise(PhaseWorld.Start);
        Assert.Equal("unconfigured greet", stays.Calls[^1]);
    }

    [Fact]
    public void A_second_controller_warns_and_removes_itself()
    {
        _world.MakeController(initializeAsap: true);
        _world.MakeController(initializeAsap: true);

        Assert.True(Logs.ContainsExactly(LogLevel.Warning,
            "There is two of the same type of PersistentSingleton<T> derives. This is not allowed. Removing this."));
    }

    [Fact]
    public void The_example_listener_logs_start_and_end()
    {
        _world.MakeController(initializeAsap: true);
        new SceneObject("example").AddComponent<ExampleDavezovGameModeBehaviour>();
        Host.Step(1);

        // Start and Ended are raised with no earlier phase, which works because a live dispatch
        // does not check that the preceding phases have passed.
        _world.Raise(PhaseWorld.Start);
        _world.Raise(PhaseWorld.Ended);

        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Example : Game mode has started!"));
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Example : Game Mode has ended!"));
    }

    [Fact]
    public void A_level_scene_passes_through_its_phases_and_a_behaviour_made_after_start_catches_up()
    {
        var recorders = new List<PhaseRecorder>();
        // The scene builds its own PhaseWorld when it loads, so the _world field plays no part
        // here. The recorders list is captured by the callback and stays empty until the load has
        // run, which is why its count is checked at the end.
        SceneManager.RegisterScene("Level 1", _ =>
        {
            var world = new PhaseWorld();
            world.MakeController(initializeAsap: true);
            for (int i = 0; i < 3; i++) recorders.Add(new SceneObject("behaviour " + i).AddComponent<PhaseRecorder>());
        });
        SceneManager.LoadScene("Level 1");
        Host.Step(2);
        // The level flow raises the scene's own signals: find them through the controller.
        DavezovGameModeBehaviourController controller = DavezovGameModeBehaviourController.Instance!;

        foreach ((string phase, EventSignalContainer? signal) in new (string, EventSignalContainer?)[]
                 {
                     (PhaseWorld.Injected, controller._injectedGameModeEvent),
                     (PhaseWorld.Initialize, controller._initializeGameModeEvent),
                     (PhaseWorld.Greet, controller._greetGameModeEvent),
                     (PhaseWorld.Start, controller._startGameModeEvent),
                 })
        {
            // The flag is set before the signal is raised, since a replay reads the flags: the
            // behaviour made after Start finds four of them set, and hears the last three phases
            // live.
            SetSceneFlag(controller, phase);
            signal!.Raise();
        }
        PhaseRecorder late = new SceneObject("late").AddComponent<PhaseRecorder>();
        Host.Step(1);
        foreach ((string phase, EventSignalContainer? signal) in new (string, EventSignalContainer?)[]
                 {
                     (PhaseWorld.Ending, controller._endingGameModeEvent),
                     (PhaseWorld.Ended, controller._endGameModeEvent),
                     (PhaseWorld.Finalize, controller._finalizeGameModeEvent),
                 })
        {
            SetSceneFlag(controller, phase);
            signal!.Raise();
        }

        string[] live =
        {
            "start hook", "injected", "initialize", "unconfigured greet", "unconfigured start",
            "unconfigured ending", "unconfigured ended", "unconfigured finalize",
        };
        Assert.Equal(3, recorders.Count);
        foreach (PhaseRecorder recorder in recorders) Assert.Equal(live, recorder.Calls);
        Assert.Equal(new[]
        {
            "injected!", "initialize!", "greet!", "start!", "start hook",
            "unconfigured ending", "unconfigured ended", "unconfigured finalize",
        }, late.Calls);
    }

    /// <summary>
    /// Does by hand, for a scene's controller, the flag half of raising a phase. Finalize falls to
    /// the default case and sets nothing, which agrees with its absence from every replay. The
    /// controller's blackboard must hold the flag's variable, or the assignment throws.
    /// </summary>
    private static void SetSceneFlag(DavezovGameModeBehaviourController controller, string phase)
    {
        boolCVK? key = phase switch
        {
            PhaseWorld.Injected => controller._isGameModeInjectedCVK,
            PhaseWorld.Initialize => controller._isGameModeInitializedCVK,
            PhaseWorld.Greet => controller._isGameModeGreetCVK,
            PhaseWorld.Start => controller._isGameModeRunningCVK,
            PhaseWorld.Ending => controller._isGameModeEndingCVK,
            PhaseWorld.Ended => controller._isGameModeEndedCVK,
            _ => null,
        };
        if (key != null) key.GetGlobal(controller._gameModeBBKey!)!.Value = true;
    }
}
