/*
 * Checks how EngineEvent and EngineEvent<int> treat their listeners. Make picks an adapter by
 * name: PlainEvent forwards straight to its event, while TypedEvent wraps each listener in a
 * delegate that drops the argument. The theories use the shared interface, so one body covers both
 * kinds. They change listeners before, between or during calls, then check call order, counts,
 * logged errors and allocation.
 */
using Engine.Events;

namespace Engine.Tests.Events;

public class EngineEventTests : HostTest
{
    /// <summary>One face over both event kinds, so each behaviour is checked on each.</summary>
    public interface IEventUnderTest
    {
        int ListenerCount { get; }
        void Add(Action listener);
        void Remove(Action listener);
        void RemoveAll();
        void Invoke();
    }

    private sealed class PlainEvent : IEventUnderTest
    {
        private readonly EngineEvent _event = new();
        public int ListenerCount => _event.ListenerCount;
        public void Add(Action listener) => _event.AddListener(listener);
        public void Remove(Action listener) => _event.RemoveListener(listener);
        public void RemoveAll() => _event.RemoveAllListeners();
        public void Invoke() => _event.Invoke();
    }

    private sealed class TypedEvent : IEventUnderTest
    {
        private readonly EngineEvent<int> _event = new();
        /// <summary>
        /// Remembers the wrapper made for each listener, because removal needs a delegate equal to
        /// the one added and a newly built lambda would not match.
        /// </summary>
        private readonly Dictionary<Action, Action<int>> _wrapped = new();
        public int ListenerCount => _event.ListenerCount;

        public void Add(Action listener)
        {
            // A listener added twice reuses its wrapper, so the event sees the same delegate
            // twice, as the plain kind does.
            if (!_wrapped.TryGetValue(listener, out var w))
            {
                w = _ => listener();
                _wrapped.Add(listener, w);
            }
            _event.AddListener(w);
        }

        public void Remove(Action listener)
        {
            // An unknown listener is ignored. The entry stays after removal, since another copy of
            // the listener may still be attached.
            if (_wrapped.TryGetValue(listener, out var w)) _event.RemoveListener(w);
        }

        public void RemoveAll() => _event.RemoveAllListeners();
        /// <summary>
        /// The wrappers discard the argument, so its value has no effect on the tests.
        /// </summary>
        public void Invoke() => _event.Invoke(7);
    }

    public static TheoryData<string> Kinds => new() { "plain", "typed" };

    /// <summary>
    /// Any name other than "plain" gives the typed kind.
    /// </summary>
    private static IEventUnderTest Make(string kind) => kind == "plain" ? new PlainEvent() : new TypedEvent();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Listeners_changed_during_a_call_take_effect_from_the_next_call(string kind)
    {
        var e = Make(kind);
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        // Changes the listeners from inside a call, removing one that has yet to run and adding a
        // new one.
        Action first = () =>
        {
            calls.Add("first");
            e.Remove(second);
            e.Add(late);
        };
        e.Add(first);
        e.Add(second);

        e.Invoke();
        // The running call keeps the listeners it started with, so second still runs and late does
        // not.
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // Removed before the next call, as it would otherwise add late once more.
        e.Remove(first);
        e.Invoke();
        Assert.Equal(["late"], calls);
        Assert.Equal(1, e.ListenerCount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_listener_added_twice_runs_twice_and_is_removed_one_at_a_time(string kind)
    {
        var e = Make(kind);
        int n = 0;
        Action l = () => n++;
        e.Add(l);
        e.Add(l);
        e.Invoke();
        e.Remove(l);
        e.Invoke();
        e.RemoveAll();
        e.Invoke();
        // Two calls with both copies, one after a single removal and none after RemoveAll: 2 + 1 +
        // 0 = 3.
        Assert.Equal(3, n);
        Assert.Equal(0, e.ListenerCount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_throwing_listener_is_logged_and_the_others_still_run(string kind)
    {
        var e = Make(kind);
        int after = 0;
        // Added first, so the counting listener runs only if the event carries on past the
        // exception.
        e.Add(() => throw new InvalidOperationException("listener broke"));
        e.Add(() => after++);
        e.Invoke();
        Assert.Equal(1, after);
        Assert.True(Logs.Contains(LogLevel.Error, "listener broke"));
    }

    [Fact]
    public void A_typed_event_hands_its_argument_to_every_listener()
    {
        var e = new EngineEvent<string>();
        var seen = new List<string>();
        e.AddListener(seen.Add);
        // The changed text shows which listener added it, so the result proves the order as well
        // as the argument.
        e.AddListener(s => seen.Add(s + "!"));
        e.Invoke("go");
        Assert.Equal(["go", "go!"], seen);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Calls_allocate_nothing_once_the_listeners_are_steady(string kind)
    {
        var e = Make(kind);
        int n = 0;
        e.Add(() => n++);
        e.Add(() => n--);
        // A first call before measuring keeps one-time setup costs out of the result.
        e.Invoke();
        // The probe's own closure is created before it runs, so what is measured is the hundred
        // calls.
        Assert.Equal(0, AllocationProbe.MinBytes(() =>
        {
            for (int i = 0; i < 100; i++) e.Invoke();
        }));
    }
}
