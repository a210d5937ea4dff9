/*
 * Checks the shared hub that gives static code its update, fixed update and late update events and
 * runs its routines. The hub is made on demand, so several tests look at when it appears and when
 * it must not. Others step the host frame by frame and check call order, changes made during a
 * raise, and the listeners that attach to a provider. Host.Step and Host.Tick are what drive the
 * frames; nothing is called between them.
 */
using System.Collections;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class StaticUpdaterTests : HostTestBase
{
    [Fact]
    public void Subscribing_creates_one_persistent_hub_named_after_its_type()
    {
        // Adding a callback is enough to create the hub. The checks below then find this one
        // object, however it is asked for.
        StaticUpdater.onUpdate += () => { };

        StaticUpdater hub = StaticUpdater.Instance!;
        Assert.Equal("[StaticUpdater]", hub.SceneObject.Name);
        Assert.Same(hub, StaticUpdater.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<StaticUpdater>());
    }

    [Fact]
    public void Removing_a_callback_or_stopping_a_routine_never_makes_a_hub()
    {
        Action callback = () => { };
        StaticUpdater.onUpdate -= callback;
        StaticUpdater.onFixedUpdate -= callback;
        StaticUpdater.onLateUpdate -= callback;
        // This routine was never started, so there is nothing to stop, and that alone must not
        // bring a hub into being.
        StaticUpdater.StopStaticRoutine(Idle());

        // Read through ExistingInstance, because asking for Instance would create the hub whose
        // absence is being checked.
        Assert.Null(StaticUpdater.ExistingInstance);
        Assert.Empty(EngineObject.FindObjectsOfType<StaticUpdater>());
    }

    [Fact]
    public void A_callback_removed_while_the_world_is_torn_down_leaves_no_hub_behind()
    {
        // The leaver is older than the hub, so the reset destroys the hub first.
        var leaver = new SceneObject("leaver").AddComponent<UnsubscribesAtDestruction>();
        EngineObject.DontDestroyOnLoad(leaver.SceneObject);
        StaticUpdater.onUpdate += leaver.Callback;

        // When the leaver is destroyed its removal reaches an event whose hub is already gone. Had
        // that made a new hub in the middle of the reset, the subscription below could end up on a
        // leftover. Two calls in two steps show that it landed on a working one.
        Host.Reset();
        int calls = 0;
        StaticUpdater.onUpdate += () => calls++;
        Host.Step(2);

        Assert.Equal(2, calls);
    }

    private static IEnumerator Idle()
    {
        yield return null;
    }

    private sealed class UnsubscribesAtDestruction : Component
    {
        /// <summary>
        /// Kept in a field so that the removal at destruction passes the same delegate that was
        /// added.
        /// </summary>
        public readonly Action Callback = () => { };

        protected override void OnDestroy() => StaticUpdater.onUpdate -= Callback;
    }

    [Fact]
    public void The_three_events_run_in_subscription_order_each_frame()
    {
        var calls = new List<string>();
        StaticUpdater.onUpdate += () => calls.Add("update 1");
        StaticUpdater.onLateUpdate += () => calls.Add("late");
        StaticUpdater.onUpdate += () => calls.Add("update 2");
        StaticUpdater.onFixedUpdate += () => calls.Add("fixed");

        // The step is long enough for one fixed update. Fixed comes first although it was
        // subscribed last, so subscription order counts only within one event.
        Host.Tick(0.02f);

        Assert.Equal(new[] { "fixed", "update 1", "update 2", "late" }, calls);
    }

    [Fact]
    public void A_callback_added_during_a_raise_runs_from_the_next_raise_and_removal_stops_it()
    {
        int late = 0;
        void Late() => late++;
        bool added = false;
        StaticUpdater.onUpdate += () =>
        {
            // Lets the outer callback add Late only once; otherwise each frame would add another
            // entry and the counts would grow.
            if (added) return;
            added = true;
            StaticUpdater.onUpdate += Late;
        };

        Host.Step(1);
        // Late joined while this frame's raise was under way, so it has to wait for the next one.
        Assert.Equal(0, late);
        Host.Step(1);
        Assert.Equal(1, late);
        StaticUpdater.onUpdate -= Late;
        // A second removal finds nothing to take out and must pass quietly.
        StaticUpdater.onUpdate -= Late;
        Host.Step(1);
        Assert.Equal(1, late);
    }

    [Fact]
    public void A_callback_removed_during_a_raise_still_runs_in_it_and_leaving_makes_no_garbage()
    {
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        StaticUpdater.onUpdate += () =>
        {
            calls.Add("first");
            StaticUpdater.onUpdate -= second;
        };
        StaticUpdater.onUpdate += second;

        Host.Step(1);
        Host.Step(1);
        // Frame one calls both, since a removal during a raise takes effect only afterwards; frame
        // two calls the first alone. The first callback then removes "second" again, which has no
        // effect.
        Assert.Equal(new[] { "first", "second", "first" }, calls);

        var many = new Action[64];
        for (int i = 0; i < many.Length; i++) many[i] = () => { };
        void JoinAndLeave()
        {
            for (int i = 0; i < many.Length; i++) StaticUpdater.onUpdate += many[i];
            for (int i = 0; i < many.Length; i++) StaticUpdater.onUpdate -= many[i];
        }
        // One round before the measurement lets the list reach the size it needs, so only the cost
        // of joining and leaving is measured.
        JoinAndLeave();
        Assert.Equal(0, AllocationProbe.MinBytes(JoinAndLeave));
    }

    [Fact]
    public void The_hub_hands_itself_out_as_a_provider()
    {
        IUpdateBehaviour provider = StaticUpdater.Instance!;
        int ticks = 0;
        // Subscribes through the interface and not the static event; both must be served by the
        // same frame.
        provider.onUpdate += () => ticks++;

        Host.Step(2);

        Assert.Equal(2, ticks);
    }

    [Fact]
    public void Static_routines_run_and_stop_by_handle_or_by_enumerator()
    {
        int steps = 0;
        IEnumerator Count()
        {
            // Never ends by itself, so the count can only stop growing because the routine was
            // stopped.
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        IEnumerator counting = Count();
        StaticUpdater.StartStaticRoutine(counting);
        Host.Step(2);
        // Stopped by the enumerator object, so it must be the same one that was started; a new
        // call to Count would give another.
        StaticUpdater.StopStaticRoutine(counting);
        int stoppedAt = steps;
        Host.Step(2);
        Assert.Equal(stoppedAt, steps);

        Routine handle = StaticUpdater.StartStaticRoutine(Count())!;
        StaticUpdater.StopStaticRoutine(handle);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_listener_registers_once_and_keeps_its_first_provider()
    {
        var first = new FakeProvider();
        var second = new FakeProvider();
        var listener = new UpdateListener();
        int invoked = 0;
        listener.onInvoked = () => invoked++;

        // Unregistering before any registration is allowed and does nothing.
        listener.UnregisterTry();
        listener.RegisterTry(first);
        // Refused because the listener already has a provider. Only first's raise gets through:
        // second was never attached, and first's later raise comes after unregistering, so the
        // count is 1.
        listener.RegisterTry(second);
        first.Raise();
        second.Raise();
        listener.UnregisterTry();
        first.Raise();

        Assert.Equal(1, invoked);
        Assert.False(listener.IsRegistered);
    }

    [Fact]
    public void Fixed_and_late_listeners_forward_their_provider_ticks()
    {
        var fixedListener = new FixedUpdateListener();
        var lateListener = new LateUpdateListener();
        var calls = new List<string>();
        fixedListener.onInvoked += () => calls.Add("fixed");
        lateListener.onInvoked = () => calls.Add("late");
        fixedListener.RegisterTry(StaticUpdater.Instance!);
        lateListener.RegisterTry(StaticUpdater.Instance!);

        Host.Tick(0.02f);
        fixedListener.UnregisterTry();
        lateListener.UnregisterTry();
        // A whole frame after unregistering, which would add a second "fixed" and "late" if either
        // listener were still attached.
        Host.Tick(0.02f);

        Assert.Equal(new[] { "fixed", "late" }, calls);
    }

    /// <summary>
    /// A provider raised by hand, so the test can tell which of two providers reached the listener.
    /// </summary>
    private sealed class FakeProvider : IUpdateBehaviour
    {
        public event Action? onUpdate;

        public void Raise() => onUpdate?.Invoke();
    }
}
