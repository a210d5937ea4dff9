/*
 * Covers a delegation: a run that starts, tells its registered delegators to begin, and is
 * complete once each has reported back or left. Tests register delegators, call Start, and report
 * through UpdateDelegation; everything that happens goes into one call log whose order is checked.
 * The plain delegation is tested first, then the asset containers that hold one and the general
 * delegators that reach it through the container, then the form that carries an argument. Misuse
 * is mostly logged and refused, not thrown.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class EventDelegationTests : HostTestBase
{
    private readonly List<string> _calls = [];

    private sealed class Delegator(List<string> calls, string name) : IEventDelegator
    {
        /// <summary>
        /// Runs inside the begin callback, so a test can act on the delegation while it is still
        /// telling its delegators.
        /// </summary>
        public Action? OnBegin { get; set; }

        public void OnDelegationBegin()
        {
            calls.Add(name + ":begin");
            OnBegin?.Invoke();
        }

        public void OnDelegationCompleted() => calls.Add(name + ":completed");

        public void OnDelegationCancelled() => calls.Add(name + ":cancelled");
    }

    private EventDelegation Observed()
    {
        var delegation = new EventDelegation();
        delegation.onStart += () => _calls.Add("onStart");
        // Also logs IsDelegating, which must already be false here so that a listener can start
        // the next run from the completion event.
        delegation.onComplete += () => _calls.Add("onComplete:" + delegation.IsDelegating);
        delegation.onCanceled += () => _calls.Add("onCanceled");
        delegation.onAnyFinalize += () => _calls.Add("onAnyFinalize");
        return delegation;
    }

    /// <summary>
    /// With nobody to wait for, the whole run takes place inside Start: it returns true, but the
    /// run is already over.
    /// </summary>
    [Fact]
    public void An_empty_delegation_completes_within_Start()
    {
        EventDelegation delegation = Observed();
        Assert.True(delegation.Start());
        Assert.Equal(["onStart", "onComplete:False", "onAnyFinalize"], _calls);
        Assert.False(delegation.IsDelegating);
    }

    /// <summary>
    /// The delegators are told to begin before onStart is raised. The first report leaves the run
    /// going, and the second one ends it.
    /// </summary>
    [Fact]
    public void A_run_completes_after_the_last_delegator_reports_and_flags_are_reset()
    {
        EventDelegation delegation = Observed();
        var a = new Delegator(_calls, "a");
        var b = new Delegator(_calls, "b");
        delegation.Register(a);
        delegation.Register(b);

        delegation.Start();
        delegation.UpdateDelegation(a, true);
        Assert.True(delegation.IsDelegating);
        delegation.UpdateDelegation(b, true);

        Assert.Equal(["a:begin", "b:begin", "onStart", "a:completed", "b:completed", "onComplete:False", "onAnyFinalize"], _calls);

        _calls.Clear();
        // The reports of the first run must not carry over. If they did, this run would count both
        // delegators as finished and would not still be running.
        delegation.Start();
        Assert.True(delegation.IsDelegating);
    }

    [Fact]
    public void Reporting_from_inside_begin_completes_inside_the_loop_and_only_once()
    {
        EventDelegation delegation = Observed();
        var a = new Delegator(_calls, "a");
        // Set after construction because the callback needs to refer to a itself.
        a.OnBegin = () => delegation.UpdateDelegation(a, true);
        delegation.Register(a);
        delegation.Start();
        // Completion comes before onStart, since the only delegator reports while the begin calls
        // are still being made and onStart follows them. A listener cannot assume that start is
        // heard first.
        Assert.Equal(["a:begin", "a:completed", "onComplete:False", "onAnyFinalize", "onStart"], _calls);
    }

    /// <summary>
    /// a has reported and b has not, so b alone holds up the run. Its leaving has to trigger the
    /// same completion check as a report, or the run would never end.
    /// </summary>
    [Fact]
    public void Unregistering_the_last_unfinished_delegator_completes_the_run()
    {
        EventDelegation delegation = Observed();
        var a = new Delegator(_calls, "a");
        var b = new Delegator(_calls, "b");
        delegation.Register(a);
        delegation.Register(b);
        delegation.Start();
        delegation.UpdateDelegation(a, true);

        delegation.Unregister(b);

        Assert.False(delegation.IsDelegating);
        Assert.Contains("onComplete:False", _calls);
    }

    [Fact]
    public void Refusals_log_their_texts()
    {
        EventDelegation delegation = Observed();
        var a = new Delegator(_calls, "a");
        // Nothing has started yet, so this report and the Cancel after it are refused with an
        // error in the log and no exception.
        delegation.UpdateDelegation(a, true);
        Assert.False(delegation.Cancel());
        delegation.Register(a);
        delegation.Start();
        Assert.False(delegation.Start());
        // Registering the same delegator twice is the one misuse here that throws instead of
        // logging.
        Assert.Throws<ArgumentException>(() => delegation.Register(a));

        Assert.True(Logs.Contains(LogLevel.Error, "This delegation is not running, you cannot update it! This should never happen!"));
        Assert.True(Logs.Contains(LogLevel.Error, "This delegation is not running, start it then you can cancel a delegation, this should never happen!"));
        Assert.True(Logs.Contains(LogLevel.Error, "This delegation is already running, cancel it or use it when you know it finished, this should never happen!"));
    }

    [Fact]
    public void Cancel_tells_every_delegator_and_resets()
    {
        EventDelegation delegation = Observed();
        var a = new Delegator(_calls, "a");
        delegation.Register(a);
        delegation.Start();
        // Drops the begin and start entries, so that the log shows the cancel alone.
        _calls.Clear();
        Assert.True(delegation.Cancel());
        // A cancel ends with onAnyFinalize just as a completion does, but onComplete is not
        // raised.
        Assert.Equal(["a:cancelled", "onCanceled", "onAnyFinalize"], _calls);
        Assert.False(delegation.IsDelegating);
    }

    [Fact]
    public void A_running_delegation_is_not_replaced_in_its_container()
    {
        var container = Asset.Create<EventDelegationContainer>();
        var general = new GeneralEventDelegator { EventDelegation = container };
        general.onDelegationBegin = () => _calls.Add("begin");
        general.onDelegationCompleted = () => _calls.Add("done");
        // Registers with the delegation that the container holds at this moment, which is why
        // swapping it in mid-run would cut the delegator off from its run.
        general.Register();
        EventDelegation running = container.EventDelegation;
        container.Start();

        // Refused while the run is going: the old delegation stays and an error is logged. The
        // same assignment succeeds at the end of the test, when the run has completed.
        container.EventDelegation = new EventDelegation();
        Assert.Same(running, container.EventDelegation);
        Assert.True(Logs.Contains(LogLevel.Error, "You've tried to override a running event delegation reference"));

        // The general delegator passes itself on to the delegation, so the caller gives only the
        // finished flag.
        general.UpdateDelegation(true);
        Assert.Equal(["begin", "done"], _calls);
        container.EventDelegation = new EventDelegation();
        Assert.NotSame(running, container.EventDelegation);
    }

    /// <summary>
    /// Closes the generic container over int, so that an asset of a concrete type can be created.
    /// </summary>
    private sealed class LevelDelegation : EventDelegationContainer<int>
    {
    }

    private sealed class LevelDelegator : GeneralEventDelegator<LevelDelegation, int>
    {
    }

    /// <summary>
    /// The 7 given to Start is kept for the length of the run: it reaches the begin callback at
    /// once, and the completed callback and the container's listener only when the report comes in.
    /// </summary>
    [Fact]
    public void The_typed_delegation_hands_the_argument_to_delegators_and_listeners()
    {
        var container = Asset.Create<LevelDelegation>();
        var delegator = new LevelDelegator { EventDelegation = container };
        delegator.onDelegationBegin = n => _calls.Add("begin" + n);
        delegator.onDelegationCompleted = n => _calls.Add("done" + n);
        delegator.Register();
        container.onComplete += n => _calls.Add("complete" + n);

        container.Start(7);
        delegator.UpdateDelegation(true);

        Assert.Equal(["begin7", "done7", "complete7"], _calls);
    }

    /// <summary>
    /// Changes the set of delegators from inside their own callbacks, which would break a plain
    /// loop over the live collection. Three runs cover leaving on completion, joining on begin, and
    /// being told of a cancel.
    /// </summary>
    [Fact]
    public void Delegators_may_join_or_leave_while_they_are_told_of_begin_completion_or_cancel()
    {
        var container = Asset.Create<LevelDelegation>();
        var first = new LevelDelegator { EventDelegation = container };
        var second = new LevelDelegator { EventDelegation = container };
        first.onDelegationBegin = n => _calls.Add("first begin");
        second.onDelegationBegin = n => _calls.Add("second begin");
        first.onDelegationCompleted = n =>
        {
            _calls.Add("first done");
            // Leaves while its own report is being handled. The run must go on waiting for second,
            // so complete1 appears only after second done.
            first.Unregister();
        };
        second.onDelegationCompleted = n => _calls.Add("second done");
        first.Register();
        second.Register();
        container.onComplete += n => _calls.Add("complete" + n);

        container.Start(1);
        first.UpdateDelegation(true);
        second.UpdateDelegation(true);
        Assert.Equal(["first begin", "second begin", "first done", "second done", "complete1"], _calls);

        _calls.Clear();
        second.onDelegationBegin = n =>
        {
            _calls.Add("second brings first back");
            // Only second is registered when this run starts. first joins too late to hear begin,
            // as the log shows, but its report is still accepted and its completed callback runs,
            // which makes it leave again.
            first.Register();
        };
        container.Start(2);
        first.UpdateDelegation(true);
        second.UpdateDelegation(true);
        Assert.Equal(["second brings first back", "first done", "second done", "complete2"], _calls);

        var plain = new EventDelegation();
        var a = new Delegator(_calls, "a");
        var b = new Delegator(_calls, "b");
        plain.Register(a);
        plain.Register(b);
        plain.Start();
        _calls.Clear();
        plain.Cancel();
        // Both delegators hear of the cancel, in the order in which they were registered.
        Assert.Equal(["a:cancelled", "b:cancelled"], _calls);
    }
}
