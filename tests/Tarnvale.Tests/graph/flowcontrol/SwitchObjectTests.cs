/*
 * Checks SwitchObject, a flow node that compares one selector with a configurable number of case
 * values and fires the output of each match, or Default when there is none. The Switch helper
 * builds a node with constant inputs and probed outputs; a test then invokes In and reads the
 * order of arrivals from FlowProbe.Trace. The cases cover port layout, empty and negative case
 * counts, null, identity, text and float comparison, and rebuilding the ports.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.Graph.FlowControl;

public class SwitchObjectTests : GraphNodeTestBase
{
    private static SwitchObject<T> Switch<T>(int cases, T selector, params T[] values)
    {
        var graph = Graph();
        var node = graph.AddNode(new SwitchObject<T> { caseCount = cases }, "switch");
        Constant(node, "Value", selector);
        // Inputs are named "Case 0", "Case 1" and so on, while the matching outputs are the bare
        // index "0", "1". The probes get the labels case0, case1, which are what the trace shows.
        for (int i = 0; i < values.Length; i++) Constant(node, "Case " + i, values[i]);
        for (int i = 0; i < cases; i++) Probe(node, i.ToString(System.Globalization.CultureInfo.InvariantCulture), "case" + i);
        Probe(node, "Default", "default");
        return node;
    }

    [Fact]
    public void Ports_are_the_selector_then_each_cases_value_and_output_then_Default_and_In()
    {
        var node = Add(Graph(), new SwitchObject<int> { caseCount = 2 }, "switch");
        Assert.Equal(["Value (value in)", "Case 0 (value in)", "0 (flow out)", "Case 1 (value in)", "1 (flow out)",
            "Default (flow out)", "In (flow in)"], PortList(node));
        // The list holds one output per case; Default is not counted in it.
        Assert.Equal(2, node.comparisonOutputs.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Without_cases_every_flow_takes_Default(int cases)
    {
        // A count of -3 behaves like 0: the helper's loops do not run and the node makes no case
        // ports.
        var node = Switch(cases, 4);
        Assert.Equal(["Value (value in)", "Default (flow out)", "In (flow in)"], PortList(node));

        Invoke(node, "In");

        Assert.Equal(["default"], FlowProbe.Trace);
    }

    [Fact]
    public void Every_matching_case_fires_in_ascending_order_with_the_arriving_flow()
    {
        // The arguments are four cases, selector 7, then the values 1, 7, 2, 7. Indexes 1 and 3
        // match, so the node does not stop at the first hit, and Default stays silent once
        // something matched.
        var node = Switch(4, 7, 1, 7, 2, 7);
        var flow = new Engine.Graphs.Flow();

        Invoke(node, "In", flow);

        Assert.Equal(["case1", "case3"], FlowProbe.Trace);
        Assert.All(FlowProbe.Flows, f => Assert.Same(flow, f));
    }

    [Fact]
    public void A_selector_of_none_takes_Default_even_when_a_case_is_none()
    {
        // The brackets pass an array with one null element; a bare null would be taken as the
        // params array itself. Null does not match null here, so the selector is ruled out before
        // any comparison.
        var node = Switch<GenericKey?>(1, null, [null]);
        Invoke(node, "In");
        Assert.Equal(["default"], FlowProbe.Trace);
    }

    [Fact]
    public void Reference_cases_compare_by_identity_and_strings_by_text()
    {
        var key = Asset.Create<GenericKey>();
        var byIdentity = Switch<GenericKey?>(2, key, Asset.Create<GenericKey>(), key);
        Invoke(byIdentity, "In");
        // Building the string from characters gives an instance distinct from the literal, so a
        // match can only come from comparing the text.
        var byText = Switch<string?>(1, "Level 2", new string(['L', 'e', 'v', 'e', 'l', ' ', '2']));
        Invoke(byText, "In");

        Assert.Equal(["case1", "case0"], FlowProbe.Trace);
    }

    [Theory]
    [InlineData(1f, 1.0000001f, "default")]
    [InlineData(0f, -0f, "case0")]
    [InlineData(float.NaN, float.NaN, "case0")]
    public void Floats_compare_exactly(float selector, float value, string taken)
    {
        var node = Switch(1, selector, value);
        Invoke(node, "In");
        Assert.Equal([taken], FlowProbe.Trace);
    }

    [Fact]
    public void Each_case_value_is_read_once_per_flow_and_connections_survive_a_port_rebuild()
    {
        var graph = Graph();
        var node = graph.AddNode(new SwitchObject<int> { caseCount = 1 }, "switch");
        var source = Source(node, "Case 0", 3);
        Constant(node, "Value", 3);
        var first = Probe(node, "0", "first");

        node.caseCount = 2;
        // Changing caseCount alone does not remake the ports. The source and the probe were
        // connected before the rebuild, so one read and one arrival show that both links were
        // kept.
        node.RebuildPorts();
        Invoke(node, "In");

        Assert.Equal(1, source.Reads);
        Assert.Equal(1, first.Count);
        Assert.Equal(2, node.comparisonOutputs.Count);
    }
}
