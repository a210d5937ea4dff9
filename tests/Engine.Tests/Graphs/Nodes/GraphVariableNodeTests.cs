/*
 * Compares a variable node bound to a blackboard entry by name with one holding its own constant,
 * and checks that the closed generic node name resolves.
 */
using Engine.Graphs;

namespace Engine.Tests.Graphs.Nodes;

public class GraphVariableNodeTests : GraphTestBase
{
    [Fact]
    public void Gives_the_bound_graph_variable_when_read_or_its_constant()
    {
        var board = new SceneObject("Flow").AddComponent<GraphBlackboard>();
        var level = board.AddVariable("LevelIndex", 2)!;
        var graph = new FlowGraph();
        // The blackboard is set before the nodes are added and bound.
        graph.SetBlackboard(board);
        var bound = Node<GraphVariableNode<int>>(graph, "bound");
        bound.variable.Name = "LevelIndex";
        var constant = Node<GraphVariableNode<int>>(graph, "constant");
        constant.variable.Value = 5;
        var output = (ValueOutput<int>)bound.GetValueOutput("Value")!;

        Assert.Equal(2, output.Read());
        // Changing the variable between two reads of the same output shows that the value is
        // fetched at each read, not stored at binding.
        level.Value = 3;
        Assert.Equal(3, output.Read());
        Assert.Equal(5, ((ValueOutput<int>)constant.GetValueOutput("Value")!).Read());
        Assert.Equal("$LevelIndex", bound.Title);
        Assert.Equal("Engine.Graphs.GraphVariableNode<int>", GraphNodeRegistry.NameOf(typeof(GraphVariableNode<int>)));
        Assert.True(GraphNodeRegistry.TryResolve("Engine.Graphs.GraphVariableNode<int>", out _, out _));
    }
}
