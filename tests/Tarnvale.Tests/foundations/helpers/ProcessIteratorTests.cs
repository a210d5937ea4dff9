/*
 * Tests running a list of processes in order, including nested iterators, saving and restoring
 * that list, and cutting loops. Steps made by NewStep write their names to one shared trace, which
 * shows what ran and when.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class ProcessIteratorTests : HostTestBase
{
    private sealed class Step : Asset, IIteratedProcess
    {
        /// <summary>
        /// Must be set before the step runs, as OnIteratedProcess uses it without a null check.
        /// </summary>
        public List<string>? Trace;

        public void OnIteratedProcess() => Trace!.Add(Name);
    }

    private readonly List<string> _trace = [];

    private Step NewStep(string name)
    {
        var step = Asset.Create<Step>();
        step.Name = name;
        step.Trace = _trace;
        return step;
    }

    [Fact]
    public void Processes_run_in_order_also_through_a_nested_iterator()
    {
        var inner = Asset.Create<ProcessIterator>();
        // The null entry is skipped without stopping the steps after it.
        inner._iteratedProcesses.AddRange([NewStep("b"), null, NewStep("c")]);
        var outer = Asset.Create<ProcessIterator>();
        outer._iteratedProcesses.AddRange([NewStep("a"), inner, NewStep("d")]);

        outer.ProcessAll();

        Assert.Equal(["a", "b", "c", "d"], _trace);
    }

    [Fact]
    public void The_list_is_stored_through_the_serialiser_and_read_back()
    {
        var original = Asset.Create<ProcessIterator>();
        Step first = NewStep("first");
        original._iteratedProcesses.Add(first);
        original.OnBeforeSerialize();

        var loaded = Asset.Create<ProcessIterator>();
        // The list travels in two serialised fields, and copying both lets the loaded iterator
        // return the same Step instance.
        loaded._serializedJson_iteratedProcesses = original._serializedJson_iteratedProcesses;
        loaded._serializedObject_iteratedProcesses = original._serializedObject_iteratedProcesses;
        loaded.OnAfterDeserialize();

        Assert.Same(first, Assert.Single(loaded._iteratedProcesses));
    }

    [Fact]
    public void A_list_that_leads_back_to_a_running_iterator_is_cut_with_an_error()
    {
        var a = Asset.Create<ProcessIterator>();
        var b = Asset.Create<ProcessIterator>();
        a._iteratedProcesses.AddRange([NewStep("a"), b]);
        // Running a records "a" and enters b; b meets the running a, logs one error, then goes on
        // to record "b".
        b._iteratedProcesses.AddRange([a, NewStep("b")]);

        a.ProcessAll();

        Assert.Equal(["a", "b"], _trace);
        Assert.Equal(1, ErrorCount);
        a.ProcessAll();
        // The second run adds two names to the first two, so the loop guard is released once a run
        // ends.
        Assert.Equal(4, _trace.Count);
    }
}
