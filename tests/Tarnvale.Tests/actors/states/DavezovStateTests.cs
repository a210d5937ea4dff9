/*
 * Checks the states that are plain objects and not components: the shared enter, exit and finish
 * rules, the empty and callback states, and the state that runs a whole state machine inside
 * itself. Most tests let recording states write to one log and compare its full order. The
 * sub-machine test also needs an actor that raises frames on demand, because the inner machine is
 * evaluated from its main's update event.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class DavezovStateTests : HostTestBase
{
    /// <summary>
    /// Shared by the recording states of one test. The test framework builds a new class instance
    /// per test, so each test starts with an empty log.
    /// </summary>
    private readonly List<string> _log = new();

    [Fact]
    public void Entering_twice_logs_the_error_and_enters_once_while_exit_always_runs()
    {
        var state = new RecordingState(_log, "s");
        TestActor actor = TestActor.Make("hero");

        // Exit has no guard here: it runs on a state that was never entered and logs "s exit"
        // first. Only the second entry is refused, with an error and without a second "s enter".
        state.CheckoutExit();
        state.CheckoutEnter(actor);
        state.CheckoutEnter(actor);

        Assert.Equal(new[] { "s exit", "s enter" }, _log);
        Assert.True(Logs.Contains(LogLevel.Error, "You cannot enter a state that you have already entered.(DavezovActorState)"));
        Assert.Same(actor, state.Actor);
        Assert.Equal(nameof(RecordingState), state.name);
        Assert.Same(state, state.RealReference);
        Assert.Same(state, state.GetPluggableInstance(null, null));
    }

    [Fact]
    public void Instant_enters_with_the_main_and_leaves_it_not_running()
    {
        var state = new RecordingState(_log, "s");
        TestActor actor = TestActor.Make("hero");

        // Enters and exits in one call. The state is not running afterwards, but it keeps the main
        // it was given.
        state.CheckoutInstant(actor);

        Assert.Equal(new[] { "s enter", "s exit" }, _log);
        Assert.False(state.IsRunning);
        Assert.Same(actor, state.MainBehaviour);
    }

    [Fact]
    public void Finish_reports_once_per_entry()
    {
        var state = new RecordingState(_log, "s");
        int finishes = 0;
        state.onStateFinish += _ => finishes++;

        state.CheckoutEnter(null);
        state.Finish();
        // The second finish falls in the same entry and is not reported, so the count stays at 1.
        // The finished flag outlives the exit and is cleared only by the next entry.
        state.Finish();
        state.CheckoutExit();
        Assert.True(state.IsFinished);
        state.CheckoutEnter(null);

        Assert.False(state.IsFinished);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void An_immediate_empty_state_leaves_through_a_finish_edge_in_the_same_evaluation()
    {
        var empty = new DavezovEmptyState(true, "gate");
        var next = new RecordingState(_log, "next");
        var machine = new ActorStateMachine();
        machine.Initialize(new List<ActorStateBinding>(), null);
        // The empty state is immediate, so it is already finished when Start first evaluates the
        // machine. The finish edge is then taken at once, and no frame has to pass before "next"
        // is current.
        machine.AddFinishTransition(empty, next);

        machine.Start(null, empty);

        Assert.Same(next, machine.CurrentState);
        Assert.Equal(new[] { "next enter" }, _log);
        Assert.Equal("gate", empty.EmptyName);
        Assert.Equal(nameof(DavezovEmptyState), empty.name);
    }

    [Fact]
    public void Callback_state_calls_its_listeners_and_does_nothing_without_them()
    {
        var state = new DavezovCallbackState();
        // Run once with no listeners attached: it must neither throw nor log. The log therefore
        // holds only the pair from the second call.
        state.CheckoutInstant(null);
        state.onEnter += () => _log.Add("enter");
        state.onExit += () => _log.Add("exit");

        state.CheckoutInstant(null);

        Assert.Equal(new[] { "enter", "exit" }, _log);
    }

    [Fact]
    public void A_sub_machine_state_evaluates_its_machine_once_per_frame_across_reentries()
    {
        TestUpdateActor main = new SceneObject("main").AddComponent<TestUpdateActor>();
        var first = new RecordingState(_log, "first");
        var parallel = new RecordingState(_log, "parallel");
        int evaluations = 0;
        var sub = new DavezovSubStateMachineState { InitialState = first };
        sub.Initialize(null, new List<ActorStateBinding>(), new IActorState[] { parallel });
        // The callback counts evaluations and returns false each time, since the raised count is
        // never below zero. The transition is thus checked but never taken, and the machine stays
        // in "first".
        sub.StateMachine.AddCallbackTransition(new CallbackTransitionInfo
        {
            toState = first,
            Callback = () => ++evaluations < 0,
        });

        sub.CheckoutEnter(main);
        sub.CheckoutExit();
        sub.CheckoutEnter(main);
        // Taken after the second entry, so evaluations made by the entries themselves are left out
        // of the comparison.
        int before = evaluations;
        main.Tick();
        main.Tick();

        // Two frames must add exactly two evaluations. Had the first entry's subscription survived
        // the exit, each frame would count twice and the result would be before + 4.
        Assert.Equal(before + 2, evaluations);
        // The parallel state goes ahead of the machine's own state both on the way in and on the
        // way out.
        Assert.Equal(new[]
        {
            "parallel enter", "first enter", "parallel exit", "first exit", "parallel enter", "first enter",
        }, _log);
    }

    /// <summary>An actor that is a per-frame provider whose frame the test raises itself.</summary>
    public sealed class TestUpdateActor : StrippedActor, IUpdateBehaviour
    {
        /// <summary>
        /// Raised only by Tick, so the test decides exactly how many frames the sub-machine sees.
        /// </summary>
        public event Action? onUpdate;

        public void Tick() => onUpdate?.Invoke();
    }
}
