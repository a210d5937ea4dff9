/*
 * Exercises action and condition tasks, first in bare lists and then inside a node of a running
 * graph. Lists of actions are bound to a blackboard and executed; lists of conditions are enabled,
 * checked and disabled, with FlagCondition counting the calls that reach it.
 */
using Engine.Graphs;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs.Tasks;

public class GraphTaskTests : GraphTestBase
{
    [Fact]
    public void An_action_list_runs_in_order_and_answers_whether_all_succeeded()
    {
        var bb = new SceneObject("state").AddComponent<GraphBlackboard>();
        var count = bb.AddVariable("Count", 0)!;
        var list = new ActionTaskList();
        list.actions.Add(new CountAction { counter = new GraphParameter<int> { Name = "Count" }, step = 2 });
        list.actions.Add(new CountAction { counter = new GraphParameter<int> { Name = "Count" }, fail = true });
        // Binding must come before Execute, because the counters find "Count" on the blackboard by
        // name.
        list.Bind(bb, bb);

        Assert.False(list.Execute());
        // The failing action adds its default step of 1 before it ends in failure, so 0 + 2 + 1
        // gives 3 although Execute answers false.
        Assert.Equal(3, count.Value);
        Assert.Same(bb, list.actions[0]!.Agent);
        Assert.True(new ActionTaskList().Execute());
    }

    [Fact]
    public void A_condition_list_holds_when_every_condition_holds()
    {
        var a = new FlagCondition();
        var b = new FlagCondition();
        var list = new ConditionTaskList();
        list.conditions.Add(a);
        list.conditions.Add(b);

        list.Enable();
        // A second Enable in a row must not reach the conditions: the later Disable and Enable
        // bring the count to 2, not 3.
        list.Enable();
        a.Set();
        Assert.False(list.Check());
        b.Set();
        Assert.True(list.Check());
        list.Disable();
        list.Enable();

        // Both flags were set, but enabling again cleared them.
        Assert.False(list.Check());
        Assert.Equal(2, a.Enables);
        Assert.Equal(1, a.Disables);
    }

    [Fact]
    public void A_condition_node_enables_its_conditions_while_the_graph_runs()
    {
        var g = new FlowGraph();
        var node = Node<CheckConditionsNode>(g, "check");
        var flag = new FlagCondition { label = "win" };
        node.conditions.conditions.Add(flag);
        var controller = new SceneObject("owner").AddComponent<GraphController>();
        controller.Initialize(g);
        var value = node.GetValueOutput("Value")!;

        controller.StartGraph();
        flag.Set();
        Assert.Equal(true, value.ReadBoxed());
        controller.StopGraph();

        Assert.False(flag.IsEnabled);
        Assert.Equal("Wait win", node.Title);
    }
}
