/*
 * Covers GraphParameter in its two modes: holding a constant, or standing for a blackboard
 * variable once Name is set and Bind has supplied the board. Reads and writes then go to the
 * variable, with its listeners notified. Binding problems are logged, and reads fall back to the
 * default value. The text form shows which mode is active, with a "$" before a bound name.
 */
using Engine.Graphs;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs;

public class GraphParameterTests : GraphTestBase
{
    [Fact]
    public void A_constant_parameter_reads_and_writes_its_own_value()
    {
        var p = new GraphParameter<int>(4);
        p.Value++;
        Assert.Equal(5, p.Value);
        Assert.Equal("5", p.Text);
        // Without a name there is no binding to show, so the placeholder text is returned although
        // the value itself is 5.
        Assert.Equal(GraphParameter.NullText, p.BoundNameText);
    }

    [Fact]
    public void A_parameter_bound_to_a_blackboard_variable_reads_and_writes_it()
    {
        var bb = new SceneObject("bb").AddComponent<GraphBlackboard>();
        var level = bb.AddVariable("LevelIndex", 2)!;
        var heard = new List<int>();
        level.ValueChanged += heard.Add;
        var p = new GraphParameter<int> { Name = "LevelIndex" };
        p.Bind(bb);

        Assert.Equal(2, p.Value);
        p.Value = 3;
        level.Value = 8;

        Assert.Equal(8, p.Value);
        // Both directions are live: 3 was written through the parameter and 8 straight to the
        // variable, and the listener heard the two in that order.
        Assert.Equal([3, 8], heard);
        Assert.Equal("$LevelIndex", p.Text);
        Assert.Equal("LevelIndex", p.BoundNameText);
    }

    [Fact]
    public void A_node_parameter_is_bound_through_the_controller_blackboard()
    {
        var owner = new SceneObject("owner");
        var bb = owner.AddComponent<GraphBlackboard>();
        var total = bb.AddVariable("Total", 10)!;
        var graph = new FlowGraph();
        var add = graph.AddNode(new AddToParameterNode(), "add");
        add.total.Name = "Total";
        ((ValueInput<int>)add.GetValueInput("Amount")!).Constant = 5;
        // Initialize hands the blackboard found on the owner to the node's parameters, so no
        // explicit Bind is needed: 10 + 5 gives 15.
        owner.AddComponent<GraphController>().Initialize(graph);

        Invoke(add, "In");

        Assert.Equal(15, total.Value);
        Assert.Equal("Add to $Total", add.Title);
    }

    [Fact]
    public void A_variable_added_after_binding_is_found_on_the_next_read()
    {
        var bb = new SceneObject("bb").AddComponent<GraphBlackboard>();
        var p = new GraphParameter<string?> { Name = "Later" };
        p.Bind(bb);

        Assert.Null(p.Value);
        // The repeated read checks that a missing variable is reported once and not on each read;
        // the count of 1 below depends on it.
        Assert.Null(p.Value);
        bb.AddVariable<string?>("Later", "here");

        // No second Bind is made, so a failed lookup must not be remembered as final.
        Assert.Equal("here", p.Value);
        Assert.Equal(1, Logs.Count(LogLevel.Error));
        Assert.True(Logs.Contains(LogLevel.Error, "is bound to \"Later\", which blackboard 'bb' does not hold"));
    }

    [Fact]
    public void A_parameter_bound_to_a_variable_of_another_type_reports_it_and_reads_the_default()
    {
        var bb = new SceneObject("bb").AddComponent<GraphBlackboard>();
        bb.AddVariable("Count", "text");
        var p = new GraphParameter<int> { Name = "Count" };
        p.Bind(bb);

        Assert.Equal(0, p.Value);
        // The write is dropped: it neither converts the 4 nor replaces the text variable.
        p.Value = 4;

        Assert.Equal("text", bb.GetVariable("Count")!.ObjectValue);
        Assert.True(Logs.Contains(LogLevel.Error, "is bound to \"Count\" of String"));
    }

    /// <summary>
    /// The last row has a name but neither board nor constant, and still shows its binding: a named
    /// parameter does not count as null.
    /// </summary>
    public static TheoryData<GraphParameter, string> Texts => new()
    {
        { new GraphParameter<SceneObject?>(), "[NULL]" },
        { new GraphParameter<string?>(), "[NULL]" },
        { new GraphParameter<string?>("Win"), "Win" },
        { new GraphParameter<float>(1.5f), "1.5" },
        { new GraphParameter<SceneObject?> { Name = "Target" }, "$Target" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_text_form_shows_the_binding_the_constant_or_NULL(GraphParameter parameter, string text)
    {
        Assert.Equal(text, parameter.Text);
        // The expected IsNull is derived from the text, so a row whose constant is literally
        // "[NULL]" would break this check.
        Assert.Equal(text == "[NULL]", parameter.IsNull);
    }

    [Fact]
    public void A_destroyed_object_constant_reads_as_unset()
    {
        var so = new SceneObject("Door");
        var p = new GraphParameter<SceneObject?>(so);
        Assert.Equal("Door", p.Text);
        // The parameter still refers to the object, but a destroyed engine object counts as none.
        EngineObject.DestroyImmediate(so);
        Assert.True(p.IsNull);
    }
}
