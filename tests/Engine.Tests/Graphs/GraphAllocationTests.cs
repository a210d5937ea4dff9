/*
 * Proves that raising an event through a wired graph costs no managed memory once warmed up. One
 * Raise runs through a branch and a two-way sequence into a node that writes a blackboard variable
 * and a node that sums counter reads, so control flow, value pulls and parameter binding are all
 * measured. Wiring and Initialize have to be finished before the loops begin.
 */
using Engine.Graphs;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs;

public class GraphAllocationTests : GraphTestBase
{
    [Fact]
    public void Events_flows_value_reads_and_bound_parameters_allocate_nothing_in_steady_state()
    {
        var owner = new SceneObject("owner");
        var bb = owner.AddComponent<GraphBlackboard>();
        var total = bb.AddVariable("Total", 0)!;
        // A listener is attached so that change notification is part of the measured path.
        total.ValueChanged += _ => { };
        var g = new FlowGraph();
        var ev = g.AddNode(new ManualEventNode(), "event");
        var branch = g.AddNode(new BranchNode(), "branch");
        var seq = g.AddNode(new SequenceNode { outputCount = 2 }, "seq");
        var add = g.AddNode(new AddToParameterNode(), "add");
        var counter = g.AddNode(new CounterNode(), "counter");
        var sum = g.AddNode(new SumNode(), "sum");
        add.total.Name = "Total";
        ((ValueInput<bool>)branch.GetValueInput("Condition")!).Constant = true;
        g.Connect(ev, "Invoked", branch, "In");
        g.Connect(branch, "True", seq, "In");
        g.Connect(seq, "0", add, "In");
        g.Connect(seq, "1", sum, "In");
        g.Connect(counter, "Count", sum, "A");
        g.Connect(counter, "Count", add, "Amount");
        owner.AddComponent<GraphController>().Initialize(g);

        for (int i = 0; i < 100; i++) ev.Raise();
        // The 100 raises above absorb first-use costs, so the baseline is taken after them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) ev.Raise();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One raise reads the counter three times, twice for sum and once for add: (100 + 1000) *
        // 3 = 3300. This also shows that both sequence branches really ran.
        Assert.Equal(3300, counter.reads);
    }
}
