/*
 * Checks link ports, a port kind apart from flow and value ports. They accept several connections
 * at both ends but join only with other links. A connection is judged by the answer of Connect or
 * TryConnect and by the state left on the ports.
 */
using Engine.Graphs;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs;

public class LinkPortTests : GraphTestBase
{
    [Fact]
    public void Links_meet_in_any_number_and_are_kept_in_the_connection_list()
    {
        var graph = new FlowGraph();
        LinkNode a = graph.AddNode(new LinkNode(), "a");
        LinkNode b = graph.AddNode(new LinkNode(), "b");
        LinkNode c = graph.AddNode(new LinkNode(), "c");

        Assert.True(graph.Connect(a, "Exit", b, "Entry"));
        Assert.True(graph.Connect(a, "Exit", c, "Entry"));
        // Now a's Exit has two links and b's Entry has two, whereas a flow output would refuse its
        // second.
        Assert.True(graph.Connect(c, "Exit", b, "Entry"));

        Assert.Equal(3, graph.Connections.Count);
        Assert.True(a.GetOutput("Exit")!.IsConnected);
        Assert.True(b.GetInput("Entry")!.IsConnected);
        Assert.Equal(PortKind.LinkInput, b.GetInput("Entry")!.Kind);
        Assert.True(b.GetInput("Entry")!.IsInput);
    }

    [Fact]
    public void A_link_connects_only_to_a_link()
    {
        var graph = new FlowGraph();
        LinkNode a = graph.AddNode(new LinkNode(), "a");
        LinkNode b = graph.AddNode(new LinkNode(), "b");

        // LinkNode has an "In" port of another kind, so the names resolve and the refusal comes
        // from the kinds. TryConnect hands the reason back through its out argument.
        Assert.False(graph.TryConnect(a, "Exit", b, "In", out string error));
        Assert.Contains("a link connects only to a link", error);
        // A refused connection must leave no half-made link on the target.
        Assert.False(b.GetInput("In")!.IsConnected);
    }
}
