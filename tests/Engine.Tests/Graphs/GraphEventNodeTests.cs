/*
 * Checks where a targeted event node gets its target from: the constant in its parameter, or a
 * blackboard variable once the parameter has a name. The controller's Initialize connects the node
 * to the blackboard on the same owner, so it has to run before the name can resolve.
 */
using Engine.Graphs;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs;

public class GraphEventNodeTests : GraphTestBase
{
    [Fact]
    public void A_targeted_event_node_reads_its_target_parameter_constant_or_bound()
    {
        var owner = new SceneObject("owner");
        var bb = owner.AddComponent<GraphBlackboard>();
        var group = new SceneObject("group").Transform;
        var g = new FlowGraph();
        var node = g.AddNode(new TargetedNode(), "t");
        owner.AddComponent<GraphController>().Initialize(g);

        Assert.Null(node.Target);
        node.target.Value = group;
        Assert.Same(group, node.Target);

        // The variable holds a different transform from the constant, which shows that the name
        // wins once it is set.
        bb.AddVariable<Transform?>("Group", owner.Transform);
        node.target.Name = "Group";
        Assert.Same(owner.Transform, node.Target);
        Assert.Equal("$Group", node.target.Text);

        EngineObject.DestroyImmediate(owner);
        // The variable's transform belonged to the destroyed owner, so the target reads as null
        // instead of a dead object.
        Assert.Null(node.Target);
    }
}
