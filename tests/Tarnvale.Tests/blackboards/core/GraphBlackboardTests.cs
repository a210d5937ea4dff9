/*
 * Tests a graph's own blackboard when it is used through the common blackboard interface. Here
 * variables are found by name, with a key's id serving as that name, so different keys with one id
 * mean the same variable. Values coming from outside are copied into variables that the graph
 * owns, and a missing one is not searched for elsewhere. Two operations are refused with a log
 * message.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using GraphBlackboard = Tarnvale.Graphs.GraphBlackboard;

namespace Tarnvale.Tests.blackboards;

public sealed class GraphBlackboardTests : HostTestBase
{
    private readonly floatCVK _speed = Key<floatCVK>("speed");
    private readonly intCVK _level = Key<intCVK>("level");
    private readonly GraphBlackboard _graph;
    /// <summary>
    /// The same object as _graph, seen through the interface; _graph itself is needed only to look
    /// a variable up by its graph name.
    /// </summary>
    private readonly IVariableBlackboard _board;

    public GraphBlackboardTests()
    {
        _graph = new SceneObject("graph board").AddComponent<GraphBlackboard>();
        _board = _graph;
    }

    [Fact]
    public void Keys_reach_the_graph_variable_named_by_their_id_and_it_is_a_framework_variable()
    {
        _board.CreateAdd(_speed);
        _board.CreateAdd("lives", typeof(int), 3);
        _board.SetValueOrCreateNewAndSet(_speed, 2.5f);

        IVariable<float> speed = _board.Get(_speed)!;
        Assert.Equal(2.5f, speed.Value);
        // Lookup by key, by graph name and by id must give one object, or a change made through
        // one route would be lost to the others.
        Assert.Same(speed, _graph.GetVariable("speed"));
        Assert.Same(speed, _board.GetBoxed("speed"));
        Assert.Equal(3, _board.Get<int>("lives")!.Value);
        Assert.Null(_board.Get<string>("lives"));
        Assert.Equal("graph board", _board.Name);
        Assert.Equal(["speed", "lives"], _board.VariablePseudos.Select(p => p.VariableID));
        Assert.Equal([typeof(float), typeof(int)], _board.Variables.Select(v => v.ValueType));
    }

    [Fact]
    public void Missing_variables_give_none_quietly_and_nothing_is_created_or_found_elsewhere()
    {
        // Asking for creation at run time has no effect here, and a miss is silent in each form,
        // even for GetBoxed, which throws on the other blackboards.
        Assert.Null(_board.Get(_speed, canBeAddedAtRuntime: true));
        Assert.Null(_board.GetBoxed(_speed));
        Assert.Null(_board.GetBoxed("speed"));
        Assert.False(_board.HasKey(_speed, withFinders: true));
        Assert.Empty(_board.Variables);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void A_framework_variable_handed_in_is_copied_not_taken_in()
    {
        CustomVariable<float> outside = _speed.CreateVariable(4f);

        _board.SetValueOrCreateNewAndSet(_speed, outside);
        outside.Value = 9f;

        IVariable<float> inside = _board.Get(_speed)!;
        Assert.NotSame(outside, inside);
        Assert.Equal(4f, inside.Value);

        // The first set created a variable with a copy of 4, so changing the outside one to 9 did
        // not show. This second set copies the 9 into the variable already there instead of
        // replacing it.
        _board.SetValueOrCreateNewAndSet(_speed, outside);
        Assert.Same(inside, _board.Get(_speed));
        Assert.Equal(9f, inside.Value);
    }

    [Fact]
    public void A_set_by_name_reaches_a_variable_of_that_name_whatever_type_was_asked()
    {
        _board.CreateAdd(_level);

        // The name decides, not the type asked for: level exists as an int, so the 7 is written
        // into it and no float variable is added.
        _board.SetValueOrCreateNewAndSet("level", typeof(float), 7);

        Assert.Equal(7, _board.Get(_level)!.Value);
        Assert.Single(_board.Variables);
    }

    [Fact]
    public void A_code_blackboard_copies_its_variables_into_a_graph_blackboard_by_name()
    {
        _board.CreateAdd(_speed);
        CodeBlackboard code = CodeBlackboard.Make().With(_speed, 1.5f).With(_level, 4);

        // Speed already exists and receives 1.5, while level is missing and is created with 4 as a
        // separate object.
        code.OverrideBlackboard(_board);

        Assert.Equal(1.5f, _board.Get(_speed)!.Value);
        Assert.Equal(4, _board.Get(_level)!.Value);
        Assert.NotSame(code.Get(_level), _board.Get(_level));
    }

    [Fact]
    public void The_refused_operations_log_and_change_nothing()
    {
        _board.CreateAdd(_speed);
        CodeBlackboard code = CodeBlackboard.Make().With(_level, 4);

        _board.OverrideBlackboard(code);
        _board.ReplaceOrCreateAdd(_level, code.GetBoxed(_level)!);

        // Neither call may bring level in, and the source blackboard must keep its value.
        Assert.Null(_board.GetBoxed(_level));
        Assert.Equal(4, code.Get(_level)!.Value);
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "NOT IMPLEMENTED!"));
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Not Allowed for now..."));
    }

    [Fact]
    public void Maps_are_new_on_every_read_and_remove_drops_the_variable()
    {
        _board.CreateAdd(_speed);
        _board.CreateAdd(_level);

        Dictionary<string, IVariable> first = _board.StringKeyDictionary;
        Dictionary<string, IVariable> second = _board.StringKeyDictionary;
        Assert.NotSame(first, second);
        // The dictionaries are separate objects but compare equal by content, since both lead to
        // the same variables.
        Assert.Equal(first, second);

        // A fresh read is needed after a removal, because the maps taken earlier are snapshots.
        _board.Remove(_speed);
        Assert.False(_board.HasKey(_speed));
        Assert.Equal(["level"], _board.StringKeyDictionary.Keys);
    }
}
