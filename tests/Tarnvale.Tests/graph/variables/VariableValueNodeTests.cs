/*
 * Covers the nodes that get, set, cast and fetch variables from a blackboard or an actor. The
 * constructor fills a test blackboard with Health 10 and Speed 2.5, and a test wires one node to
 * it, invokes the node where it has a flow input, and compares its output with the variable on the
 * board. The tests separate outputs that are looked up afresh from outputs that keep the result of
 * the last flow. Errors for missing keys are checked through the log.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.Graph.Variables;

public class VariableValueNodeTests : GraphNodeTestBase
{
    private readonly intCVK _health = Key<intCVK>("Health");
    private readonly floatCVK _speed = Key<floatCVK>("Speed");
    private readonly TestBlackboard _board;

    public VariableValueNodeTests()
    {
        _board = TestBlackboard.Make("Board").With(_health, 10).With(_speed, 2.5f);
    }

    /// <summary>
    /// The expected port names and order for each node type. The order is not uniform: some nodes
    /// register their flow ports first and others last, so a new entry has to be taken from its
    /// node.
    /// </summary>
    public static TheoryData<GraphFlowNode, string[]> PortTables => new()
    {
        { new GetIVariableValue<int>(), ["Variable Blackboard (value in)", "Custom Variable Key (value in)", "Value (value out)"] },
        { new SetIVariableValue<int>(), ["Variable Blackboard (value in)", "Custom Variable Key (value in)", "Value (value in)", "Set (flow in)", "Out (flow out)"] },
        { new SetIVariableValueExact<int>(), ["Out (flow out)", "In (flow in)", "IVariable (value in)", "Value (value in)", "IVariable Value (value out)"] },
        { new CastVariable<int>(), ["Out (flow out)", "In (flow in)", "IVariable Boxed (value in)", "Casted Key (value in)", "Variable (value out)"] },
        { new GetVariableFromActor<int>(), ["Out (flow out)", "In (flow in)", "IActor (value in)", "Key (value in)", "Variable (value out)"] },
    };

    [Theory]
    [MemberData(nameof(PortTables))]
    public void Ports_are_registered_in_their_order_under_their_names(GraphFlowNode node, string[] ports)
    {
        // The node is added to a graph before its ports are listed.
        Graph().AddNode(node, "node");
        Assert.Equal(ports, PortList(node));
    }

    [Fact]
    public void Get_value_looks_the_variable_up_at_every_read()
    {
        var graph = Graph();
        var get = Add(graph, new GetIVariableValue<int>(), "get");
        var board = Source<IVariableBlackboard?>(get, "Variable Blackboard", _board);
        Constant<IVariableKeyProvider<int>?>(get, "Custom Variable Key", _health);

        Assert.Equal(10, Read<int>(get, "Value"));
        // Puts a different variable object under the same key. A node that had held on to the
        // first variable would still answer 10.
        _board.ReplaceOrCreateAdd(_health, _health.CreateVariable(42));
        Assert.Equal(42, Read<int>(get, "Value"));
        // Two reads of Value asked for the blackboard twice, so the input is not cached either.
        Assert.Equal(2, board.Reads);
    }

    [Fact]
    public void Set_value_runs_the_variables_set_path_and_continues_with_the_same_flow()
    {
        var graph = Graph();
        var set = Add(graph, new SetIVariableValue<int>(), "set");
        var probe = Probe(set, "Out");
        Constant<IVariableBlackboard?>(set, "Variable Blackboard", _board);
        Constant<IVariableKeyProvider<int>?>(set, "Custom Variable Key", _health);
        Constant(set, "Value", 7);
        var changes = new List<int>();
        _board.Var(_health).onVariableValueChanged += changes.Add;
        var flow = new Flow();

        Invoke(set, "Set", flow);
        // The value is already 7, so the second Set raises no change event, but the flow still
        // continues and the probe counts 2.
        Invoke(set, "Set");

        Assert.Equal(7, _board.Var(_health).Value);
        Assert.Equal([7], changes);
        Assert.Equal(2, probe.Count);
        Assert.Same(flow, FlowProbe.Flows[0]);
    }

    [Fact]
    public void Set_value_on_a_missing_key_reports_it_through_the_blackboard_and_goes_on()
    {
        var graph = Graph();
        var set = Add(graph, new SetIVariableValue<int>(), "set");
        var probe = Probe(set, "Out");
        Constant<IVariableBlackboard?>(set, "Variable Blackboard", _board);
        Constant<IVariableKeyProvider<int>?>(set, "Custom Variable Key", Key<intCVK>("Missing"));

        Invoke(set, "Set");

        Assert.Equal(1, probe.Count);
        // The message names both the key and the blackboard, and the flow has gone on in spite of
        // it.
        Assert.True(Logs.Contains(LogLevel.Error, "Key = Missing not contained in Board"));
    }

    [Fact]
    public void Set_exact_shows_the_value_a_change_delegator_stored()
    {
        var graph = Graph();
        var set = Add(graph, new SetIVariableValueExact<int>(), "set");
        var probe = Probe(set, "Out");
        IVariable<int> health = _board.Var(_health);
        // The delegator caps what is stored: a request for 250 becomes min(250, 100) = 100. The
        // output must show that stored value and not the input.
        health.RegisterChangeDelegator(r => r.FinalValue = Math.Min(r.NewValue, 100));
        health.AllMustBeDelegated = true;
        Constant<IVariable<int>?>(set, "IVariable", health);
        Constant(set, "Value", 250);

        Invoke(set, "In");

        Assert.Equal(100, Read<int>(set, "IVariable Value"));
        Assert.Equal(1, probe.Count);
    }

    [Fact]
    public void Cast_gives_the_same_variable_or_none_for_another_type_and_always_continues()
    {
        var graph = Graph();
        var cast = Add(graph, new CastVariable<int>(), "cast");
        var probe = Probe(cast, "Out");
        // The key's id matches nothing on the board, and the cast below still succeeds, so the
        // type decides the outcome and not the id.
        Constant<IVariableKeyProvider<int>?>(cast, "Casted Key", Key<intCVK>("AnyId"));
        // No flow has run yet, so the output has nothing to give.
        Assert.Null(ReadBoxed(cast, "Variable"));

        Constant<IVariable?>(cast, "IVariable Boxed", _board.GetBoxed(_health));
        Invoke(cast, "In");
        Assert.Same(_board.Var(_health), ReadBoxed(cast, "Variable"));

        // Speed holds a float and is not an IVariable<int>. The failed cast clears the earlier
        // result, so the Health variable does not linger on the output.
        Constant<IVariable?>(cast, "IVariable Boxed", _board.GetBoxed(_speed));
        Invoke(cast, "In");
        Assert.Null(ReadBoxed(cast, "Variable"));
        Assert.Equal(2, probe.Count);
    }

    [Fact]
    public void Get_from_actor_keeps_the_variable_of_the_last_flow()
    {
        var actor = TestActor.Make("Hero");
        actor.Board.With(_health, 5);
        var graph = Graph();
        var get = Add(graph, new GetVariableFromActor<int>(), "get");
        var probe = Probe(get, "Out");
        Constant<IActor?>(get, "IActor", actor);
        Constant<IVariableKeyProvider<int>?>(get, "Key", _health);
        // Connecting the inputs is not enough; the lookup waits for a flow through In.
        Assert.Null(ReadBoxed(get, "Variable"));

        Invoke(get, "In");
        IVariable<int> found = actor.Board.Var(_health);
        // Replacing the board's variable after the flow leaves the output on the old object,
        // unlike the get-value node, which looks it up at each read.
        actor.Board.ReplaceOrCreateAdd(_health, _health.CreateVariable(9));
        Assert.Same(found, ReadBoxed(get, "Variable"));

        // A lookup that fails overwrites the kept variable with null and logs an error naming the
        // actor, and the flow continues.
        Constant<IVariableKeyProvider<int>?>(get, "Key", Key<intCVK>("Missing"));
        Invoke(get, "In");
        Assert.Null(ReadBoxed(get, "Variable"));
        Assert.Equal(2, probe.Count);
        Assert.True(Logs.Contains(LogLevel.Error, "Key = Missing not contained in Hero"));
    }
}
