/*
 * Exercises the getter and setter graph nodes for typed blackboard variables, from their port
 * lists and titles to the reads and writes they make. Each test gets its own board holding Speed =
 * 2, and a node reaches a board either directly or through a BlackboardKey that
 * GlobalBlackboardKeeper resolves. Inputs are wired as constants by port name and setters are
 * driven by invoking a flow input. Results are then checked on the board, the node's value
 * outputs, the probes and the captured log.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.Graph.CustomVariables;

public class CustomVariableNodeTests : GraphNodeTestBase
{
    private readonly floatCVK _speed = Key<floatCVK>("Speed");
    /// <summary>
    /// Gets its id in the constructor but is registered with the keeper only inside the global
    /// getter test, so that test can first observe the unregistered state.
    /// </summary>
    private readonly BlackboardKey _globalKey = Asset.Create<BlackboardKey>();
    private readonly TestBlackboard _board = TestBlackboard.Make("Board");

    public CustomVariableNodeTests()
    {
        _board.With(_speed, 2f);
        _globalKey._blackboardId = "Global";
    }

    [Fact]
    public void The_getter_has_one_blackboard_port_chosen_by_IsGlobal_and_keeps_the_others_names()
    {
        var graph = Graph();
        var get = Add(graph, new GetFloatVariable(), "get");
        Assert.Equal(["IVariableBlackboard (value in)", "Key (value in)", "Variable (value out)", "Value (value out)"], PortList(get));

        // The ports were built with the flag off when the node was added, so the flip is followed
        // by a rebuild. Only the first port is swapped; the other three keep their names and
        // order, which matters because ports are looked up by name.
        get.IsGlobal = true;
        get.RebuildPorts();

        Assert.Equal(["Blackboard Key (value in)", "Key (value in)", "Variable (value out)", "Value (value out)"], PortList(get));
    }

    [Fact]
    public void The_setter_registers_its_ports_in_order()
    {
        var set = Add(Graph(), new SetFloatVariable(), "set");
        Assert.Equal(["Out Set Value (flow out)", "Out Set Variable (flow out)", "Out Set Or Create (flow out)", "Value Set (value in)",
            "Variable Set (value in)", "Set Value (flow in)", "Set Variable (flow in)", "Set Or Create (flow in)",
            "IVariableBlackboard (value in)", "Key (value in)", "Variable (value out)", "Value (value out)"], PortList(set));
    }

    /// <summary>
    /// The expected names are runtime type names, so float appears as Single and a list as IList`1,
    /// without its element type.
    /// </summary>
    [Theory]
    [InlineData(typeof(GetBoolVariable), "Get [Boolean]")]
    [InlineData(typeof(GetIntVariable), "Get [Int32]")]
    [InlineData(typeof(GetStringVariable), "Get [String]")]
    [InlineData(typeof(GetTransformVariable), "Get [Transform]")]
    [InlineData(typeof(GetSceneObjectVariable), "Get [SceneObject]")]
    [InlineData(typeof(GetActorVariable), "Get [Actor]")]
    [InlineData(typeof(GetCameraVariable), "Get [Camera]")]
    [InlineData(typeof(GetListSceneObjectVariable), "Get [IList`1]")]
    [InlineData(typeof(SetListSceneObjectVariable), "Set [IList`1]")]
    [InlineData(typeof(SetFloatVariable), "Set [Single]")]
    [InlineData(typeof(SetStringVariable), "Set [String]")]
    public void Titles_name_the_value_type(Type type, string title)
        => Assert.Equal(title, Graph().AddNode((Engine.Graphs.GraphFlowNode)Activator.CreateInstance(type)!, "n").Title);

    [Fact]
    public void A_title_shows_the_keys_id_on_a_second_line()
    {
        var get = Add(Graph(), new GetFloatVariable(), "get");
        Constant<floatCVK?>(get, "Key", _speed);
        Assert.Equal("Get [Single]\n[Speed]", get.Title);
    }

    [Fact]
    public void Global_getter_reads_the_registered_blackboard_anew_and_keeps_the_last_variable_without_one()
    {
        var get = Add(Graph(), new GetFloatVariable { IsGlobal = true }, "get");
        Constant<BlackboardKey?>(get, "Blackboard Key", _globalKey);
        Constant<floatCVK?>(get, "Key", _speed);
        // Nothing is registered under the key yet and no variable was read before, so there is no
        // last one to fall back on.
        Assert.Null(ReadBoxed(get, "Variable"));

        GlobalBlackboardKeeper.Add(_globalKey, _board);
        IVariable<float> first = _board.Var(_speed);
        Assert.Same(first, ReadBoxed(get, "Variable"));
        Assert.Equal(2f, Read<float>(get, "Value"));

        // Puts a different variable object under Speed. Reading 8 instead of 2 shows that the
        // getter looks the key up again on each read instead of staying with the first object.
        _board.ReplaceOrCreateAdd(_speed, _speed.CreateVariable(8f));
        Assert.Equal(8f, Read<float>(get, "Value"));

        GlobalBlackboardKeeper.Remove(_globalKey);
        // With the key gone the two outputs part ways: Variable still gives the object found by
        // the last successful read, which holds 8, while Value falls back to 0.
        Assert.Same(_board.Var(_speed), ReadBoxed(get, "Variable"));
        Assert.Equal(0f, Read<float>(get, "Value"));
    }

    [Fact]
    public void Set_or_create_adds_a_missing_variable_where_set_value_reports_the_missing_key()
    {
        var set = Add(Graph(), new SetFloatVariable(), "set");
        var outValue = Probe(set, "Out Set Value");
        var outCreate = Probe(set, "Out Set Or Create");
        floatCVK jump = Key<floatCVK>("Jump");
        Constant<IVariableBlackboard?>(set, "IVariableBlackboard", _board);
        Constant<floatCVK?>(set, "Key", jump);
        Constant(set, "Value Set", 4f);

        Invoke(set, "Set Value");
        Assert.False(_board.HasKey(jump));
        Assert.True(Logs.Contains(LogLevel.Error, "Key = Jump not contained in Board"));

        Invoke(set, "Set Or Create");
        Assert.Equal(4f, _board.Var(jump).Value);
        Assert.Equal(4f, Read<float>(set, "Value"));
        // Out Set Value was reached once although its set failed, so a missing key is logged but
        // does not stop the flow.
        Assert.Equal((1, 1), (outValue.Count, outCreate.Count));
    }

    [Fact]
    public void Set_variable_shares_one_variable_object_between_two_blackboards()
    {
        var other = TestBlackboard.Make("Other").With(_speed, 0f);
        var set = Add(Graph(), new SetFloatVariable(), "set");
        var outVariable = Probe(set, "Out Set Variable");
        Constant<IVariableBlackboard?>(set, "IVariableBlackboard", other);
        Constant<floatCVK?>(set, "Key", _speed);
        Constant<IVariable<float>?>(set, "Variable Set", _board.Var(_speed));

        Invoke(set, "Set Variable");
        // Written through one board and read through the other: a copied variable would leave 2 on
        // the first board, a shared one gives 6.
        other.Var(_speed).Value = 6f;

        Assert.Equal(6f, _board.Var(_speed).Value);
        Assert.Same(_board.Var(_speed), ReadBoxed(set, "Variable"));
        Assert.Equal(1, outVariable.Count);
    }

    [Fact]
    public void Set_variable_without_a_variable_keeps_the_keys_variable_and_says_so()
    {
        var set = Add(Graph(), new SetFloatVariable(), "set");
        var outVariable = Probe(set, "Out Set Variable");
        Constant<IVariableBlackboard?>(set, "IVariableBlackboard", _board);
        Constant<floatCVK?>(set, "Key", _speed);

        // Variable Set is left unwired, so there is nothing to put under Speed. The node must not
        // store null there, and the flow still goes on.
        Invoke(set, "Set Variable");

        Assert.NotNull(_board.Get(_speed));
        Assert.True(Logs.Contains(LogLevel.Error, "no variable given on \"Variable Set\""));
        Assert.Equal(1, outVariable.Count);
    }
}
