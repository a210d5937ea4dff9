/*
 * Checks how an EventSignal calls its two kinds of subscriber, and how an EventSignalContainer
 * passes calls on to the signal it holds. Callbacks are delegates that may repeat and run first;
 * listeners are objects entered once each and run after them. Most tests change the subscribers
 * before or during a raise and read the resulting order from _calls. The last ones cover the
 * container's own signal, its replacement, and the memory used by raises.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class EventSignalTests : HostTestBase
{
    private readonly List<string> _calls = [];

    private void A() => _calls.Add("a");

    private void B() => _calls.Add("b");

    /// <summary>
    /// Writes its name before it runs OnCall, so the entry is there even when OnCall changes the
    /// signal in the middle of a raise.
    /// </summary>
    private sealed class Listener(List<string> calls, string name) : IEventSignalListener
    {
        public Action? OnCall { get; set; }

        public void OnInvoked()
        {
            calls.Add(name);
            OnCall?.Invoke();
        }
    }

    [Fact]
    public void Callbacks_run_before_listeners_whatever_the_registration_order()
    {
        var signal = new EventSignal();
        signal.Register(new Listener(_calls, "L1"), default);
        signal.Register(A);
        signal.Register(new Listener(_calls, "L2"), default);
        signal.Register(B);
        signal.Raise();
        Assert.Equal(["a", "b", "L1", "L2"], _calls);
    }

    [Fact]
    public void A_callback_added_twice_runs_twice_and_a_rebuilt_callback_removes_the_last_one()
    {
        var signal = new EventSignal();
        signal.Register(A);
        signal.Register(B);
        signal.Register(A);
        // A new delegate for the same method and target equals the registered one, so it can
        // remove it. The last match goes: a, b, a becomes a, b, where removing the first would
        // leave b, a. Dispose was not registered, so removing it changes nothing.
        signal.Unregister(new Action(A));
        signal.Unregister(new Action(Dispose));
        signal.Raise();
        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void A_raise_calls_the_list_as_it_stood_when_it_began()
    {
        var signal = new EventSignal();
        // The variable is declared before the lambda so that the lambda can refer to itself when
        // it unregisters.
        Action? self = null;
        self = () =>
        {
            _calls.Add("self");
            signal.Unregister(self!);
            signal.Register(B);
        };
        signal.Register(self);
        signal.Register(self);
        // The list holds self twice. The first call removes one self and adds B, yet the second
        // self still runs and does the same. B waits for the next raise, where the list is b, b.
        signal.Raise();
        Assert.Equal(["self", "self"], _calls);

        _calls.Clear();
        signal.Raise();
        Assert.Equal(["b", "b"], _calls);
    }

    [Fact]
    public void ClearForced_inside_a_raise_lets_the_taken_callbacks_finish_and_skips_the_listeners()
    {
        var signal = new EventSignal();
        // The clear comes from the first callback. A was already taken for this raise and still
        // runs, but the listener does not, and the second raise finds nothing.
        signal.Register(() => signal.ClearForced());
        signal.Register(A);
        signal.Register(new Listener(_calls, "L"), default);
        signal.Raise();
        Assert.Equal(["a"], _calls);
        _calls.Clear();
        signal.Raise();
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_nested_raise_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var signal = new EventSignal();
        int depth = 0;
        signal.Register(() =>
        {
            _calls.Add("outer" + depth);
            // The counter lets only the first call raise again, otherwise the nesting would not
            // end. The inner raise writes "outer1" and "b", then the outer one goes on to its own
            // "b".
            if (depth++ == 0)
            {
                signal.Raise();
            }
        });
        signal.Register(B);
        signal.Raise();
        Assert.Equal(["outer0", "outer1", "b", "b"], _calls);
    }

    [Fact]
    public void ClearAllListeners_keeps_callbacks_and_do_not_clear_listeners()
    {
        var signal = new EventSignal();
        signal.Register(A);
        // The flag decides what ClearAllListeners does with a listener: false lets it go, true
        // keeps it.
        signal.Register(new Listener(_calls, "cleared"), new EventSignalRegisterArgs(false));
        signal.Register(new Listener(_calls, "kept"), new EventSignalRegisterArgs(true));
        signal.ClearAllListeners();
        signal.Raise();
        Assert.Equal(["a", "kept"], _calls);
    }

    [Fact]
    public void A_listener_is_entered_once_and_removed_by_identity()
    {
        var signal = new EventSignal();
        var listener = new Listener(_calls, "L");
        signal.Register(listener, new EventSignalRegisterArgs(true));
        // A second entry of the same listener throws and leaves the count at one, unlike a
        // callback, which may repeat. Unregister removes even a listener kept by the flag, and a
        // second Unregister does nothing.
        Assert.Throws<ArgumentException>(() => signal.Register(listener, default));
        Assert.Equal(1, signal.ListenerCount);
        signal.ClearAllListeners();
        Assert.Equal(1, signal.ListenerCount);
        signal.Unregister(listener);
        signal.Unregister(listener);
        signal.Raise();
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_failing_callback_ends_the_raise_and_the_signal_keeps_its_callbacks()
    {
        var signal = new EventSignal();
        signal.Register(() => throw new InvalidOperationException("boom"));
        signal.Register(A);
        // The exception reaches the caller, and A, registered after the failing callback, does not
        // run. The second throw shows that the failing callback is still registered and that the
        // signal can be raised again.
        Assert.Throws<InvalidOperationException>(signal.Raise);
        Assert.Empty(_calls);
        signal.Unregister(A);
        Assert.Throws<InvalidOperationException>(signal.Raise);
    }

    [Fact]
    public void A_listener_that_changes_the_table_stops_the_walk_with_an_error()
    {
        var signal = new EventSignal();
        var first = new Listener(_calls, "first");
        // The listener removes itself while the listeners are being walked. The walk stops before
        // "second", and the failure is counted as a logged error instead of being thrown to the
        // caller of Raise.
        first.OnCall = () => signal.Unregister(first);
        signal.Register(first, default);
        signal.Register(new Listener(_calls, "second"), default);
        signal.Raise();
        Assert.Equal(["first"], _calls);
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_container_forwards_to_its_own_signal_made_with_the_asset()
    {
        var container = Asset.Create<EventSignalContainer>();
        container.Register(A);
        container.ClearAllListeners();
        container.Raise();
        Assert.Equal(["a"], _calls);

        container.ClearForced();
        container.Raise();
        Assert.Single(_calls);

        // The copy gets a signal of its own, so B registered there is not heard when the first
        // container is raised.
        EventSignalContainer copy = EngineObject.Instantiate(container);
        copy.Register(B);
        container.Raise();
        Assert.Single(_calls);
    }

    [Fact]
    public void SetEventSignal_clears_the_held_signal_and_keeps_the_new_one_as_it_is()
    {
        var container = Asset.Create<EventSignalContainer>();
        container.Register(A);
        var replacement = new EventSignal();
        replacement.Register(B);
        container.SetEventSignal(replacement);
        container.Raise();
        Assert.Equal(["b"], _calls);

        // Setting the signal that is already held clears it as the old one, so B is lost and the
        // next raise is silent.
        container.SetEventSignal(replacement);
        _calls.Clear();
        container.Raise();
        Assert.Empty(_calls);
    }

    [Fact]
    public void Raises_to_callbacks_and_listeners_make_no_garbage()
    {
        var container = Asset.Create<EventSignalContainer>();
        int heard = 0;
        container.Register(() => heard++);
        var listener = new EventSignalListener { Event = container, onInvoked = () => heard++ };
        listener.Register();
        void Raises()
        {
            for (int i = 0; i < 100; i++) container.Raise();
        }
        // A first run outside the measurement lets one-time allocations happen before bytes are
        // counted.
        Raises();

        long bytes = AllocationProbe.MinBytes(Raises);

        Assert.Equal(0, bytes);
        // Each run raises 100 times and each raise calls two subscribers. The total of 800 stands
        // for four runs: the one above and three inside MinBytes.
        Assert.Equal(4 * 100 * 2, heard);
    }
}
