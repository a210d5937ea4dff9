/*
 * Covers the way from graph JSON to a running graph: reading the text, refusing what does not fit,
 * and building nodes from an accepted asset. GraphAsset.Load reads a file, while TestGraphs.Parse
 * takes JSON directly, written with single quotes to save escaping. Both answer null after logging
 * an error that names the file. CreateGraph, or a controller given the asset, then turns it into
 * node objects. Broken nodes and connections are already found while loading, so the error tests
 * never call CreateGraph.
 */
using Engine.Graphs;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs.Loading;

public class GraphAssetTests : GraphTestBase
{
    private const string N = TestGraphs.Ns;

    [Fact]
    public void A_graph_loaded_from_a_file_runs_On_Graph_Started_into_nodes_in_port_order()
    {
        var dir = Directory.CreateTempSubdirectory("graphs");
        var file = Path.Combine(dir.FullName, "LevelFlow.graph.json");
        // With two dollar signs, doubled braces insert a value and single ones are plain JSON. The
        // comment and the trailing comma in the text are part of the test.
        File.WriteAllText(file, $$"""
            {
              // comments and trailing commas are allowed in authored files
              "nodes": [
                { "id": "early", "type": "{{N}}RecordNode" },
                { "id": "late", "type": "{{N}}RecordNode" },
                { "id": "start", "type": "Engine.Graphs.OnGraphStartedNode" },
                { "id": "seq", "type": "Engine.Graphs.SequenceNode", "fields": { "outputCount": 2 } },
              ],
              "connections": [
                { "from": "start", "out": "Out", "to": "seq", "in": "In" },
                { "from": "seq", "out": "0", "to": "late", "in": "In" },
                { "from": "seq", "out": "1", "to": "early", "in": "In" }
              ]
            }
            """);
        try
        {
            var asset = GraphAsset.Load(file);
            Assert.NotNull(asset);
            Assert.Equal(file, asset.Path);
            var controller = new SceneObject("flow").AddComponent<GraphController>();
            // Assigning the asset is enough: StartGraph builds and initialises the graph from it
            // without an Initialize call.
            controller.GraphAsset = asset;

            controller.StartGraph();

            // Port "0" leads to "late" and port "1" to "early", the reverse of their order in the
            // file, so the result shows that port order decides and not node order.
            Assert.Equal(["late", "early"], GraphTrace.Events);
            Assert.Same(GraphTrace.Flows[0], GraphTrace.Flows[1]);
            // The node list, by contrast, keeps the order of the file.
            Assert.Equal(["early", "late", "start", "seq"], controller.Graph!.Nodes.Select(n => n.Id));
        }
        finally
        {
            // Runs after a failed assertion too, so no temporary directory is left behind.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Each_controller_builds_its_own_node_objects()
    {
        var asset = TestGraphs.Parse($"{{ 'nodes': [ {{ 'id': 'a', 'type': '{N}CounterNode' }} ] }}")!;
        var one = asset.CreateGraph()!;
        var two = asset.CreateGraph()!;
        // Nodes carry state, such as the counter's number of reads, so two graphs from one asset
        // must not share them.
        Assert.NotSame(one.Nodes[0], two.Nodes[0]);
    }

    [Fact]
    public void A_copy_of_a_graph_asset_builds_the_same_graph()
    {
        var asset = TestGraphs.Parse($"{{ 'nodes': [ {{ 'id': 'a', 'type': '{N}CounterNode' }}, {{ 'id': 'b', 'type': '{N}SumNode' }} ], 'connections': [ {{ 'from': 'a', 'out': 'Count', 'to': 'b', 'in': 'A' }} ] }}")!;

        // The copy must be able to build a graph by itself, connections included, and so has to
        // carry the source text along.
        var copy = EngineObject.Instantiate(asset);
        var graph = copy.CreateGraph()!;

        Assert.Equal(["a", "b"], graph.Nodes.Select(n => n.Id));
        Assert.Single(graph.Connections);
        Assert.Equal(asset.Source, copy.Source);
    }

    [Fact]
    public void A_node_that_fails_is_reported_once_not_again_by_its_connections()
    {
        // SumNode has no setting "x", so node 'a' fails. The connection into it is otherwise
        // correct and must not add a second error about a missing node.
        Assert.Null(TestGraphs.Parse($"{{ 'nodes': [ {{ 'id': 'a', 'type': '{N}SumNode', 'fields': {{ 'x': 1 }} }}, {{ 'id': 'b', 'type': '{N}CounterNode' }} ], 'connections': [ {{ 'from': 'b', 'out': 'Count', 'to': 'a', 'in': 'A' }} ] }}"));
        var line = Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("node 'a'", line.Message);
    }

    [Fact]
    public void Settings_by_field_name_and_constants_by_port_name_are_applied()
    {
        // Keep neighbouring JSON braces apart with spaces in this literal, since two in a row
        // would be taken for an inserted value.
        var asset = TestGraphs.Parse($$"""
            { 'nodes': [
                { 'id': 'shape', 'type': '{{N}}ShapedNode', 'fields': { 'wide': true }, 'constants': { 'Extra Value': 42 } },
                { 'id': 'echo', 'type': '{{N}}EchoNode<float>', 'constants': { 'Input': 2.5 } },
                { 'id': 'add', 'type': '{{N}}AddToParameterNode', 'fields': { 'total': { '_name': 'Total' } } }
            ] }
            """)!;
        var graph = asset.CreateGraph()!;
        var shaped = (ShapedNode)graph.FindNode("shape")!;

        Invoke(shaped, "In");

        // The constant 42 is visible only in the wide shape, as the narrow one reports -1, so this
        // proves the "wide" setting and the constant together.
        Assert.Equal(42, shaped.LastExtra);
        Assert.Equal(2.5f, graph.FindNode("echo")!.GetValueOutput("Value")!.ReadBoxed());
        // The file addresses the parameter by its field "_name", and the result is seen through
        // its Name property.
        Assert.Equal("Total", ((AddToParameterNode)graph.FindNode("add")!).total.Name);
    }

    /// <summary>
    /// The rows share the id 'n1' because the test expects it in the message. They cover types that
    /// are not registered, though System.IO.File does exist in .NET; an action class used as a
    /// node; and settings, constants and keys that are unknown or of the wrong JSON type. No value
    /// is converted: 3 is not accepted for true.
    /// </summary>
    public static TheoryData<string, string> BrokenNodes => new()
    {
        { "{ 'id': 'n1', 'type': 'System.IO.File' }", "unknown node type \"System.IO.File\"" },
        { "{ 'id': 'n1', 'type': 'Missing.Node' }", "unknown node type \"Missing.Node\"" },
        { $"{{ 'id': 'n1', 'type': '{N}EchoNode<System.IO.File>' }}", "\"System.IO.File\" is not a known type argument" },
        { $"{{ 'id': 'n1', 'type': '{N}CountAction' }}", "unknown node type" },
        { $"{{ 'id': 'n1', 'type': '{N}ShapedNode', 'fields': {{ 'narrow': true }} }}", "has no setting \"narrow\"" },
        { $"{{ 'id': 'n1', 'type': '{N}ShapedNode', 'fields': {{ 'wide': 3 }} }}", "setting \"wide\": expected true or false" },
        { $"{{ 'id': 'n1', 'type': '{N}SumNode', 'constants': {{ 'B': 1 }} }}", "has no value input \"B\"" },
        { $"{{ 'id': 'n1', 'type': '{N}SumNode', 'constants': {{ 'A': 'one' }} }}", "constant of \"A\": expected a whole number" },
        { $"{{ 'id': 'n1', 'type': '{N}SumNode', 'colour': 'red' }}", "unknown key \"colour\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenNodes))]
    public void A_broken_node_gives_an_error_naming_the_file_and_the_node(string node, string problem)
    {
        var asset = TestGraphs.Parse($"{{ 'nodes': [ {node} ] }}", "content/graphs/Broken.graph.json");

        Assert.Null(asset);
        // Single, not Contains: one broken node may produce just one error line.
        var line = Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("Graph file 'content/graphs/Broken.graph.json', node 'n1'", line.Message);
        Assert.Contains(problem, line.Message);
    }

    /// <summary>
    /// Port names are matched exactly, so "out" in lower case and "In " with a trailing space are
    /// unknown ports. The last two rows name a node that does not exist and leave out the "in" key.
    /// </summary>
    public static TheoryData<string, string> BrokenConnections => new()
    {
        { "{ 'from': 'a', 'out': 'out', 'to': 'b', 'in': 'In' }", "node 'a' (RecordNode) has no output port \"out\"" },
        { "{ 'from': 'a', 'out': 'Out', 'to': 'b', 'in': 'In ' }", "node 'b' (RecordNode) has no input port \"In \"" },
        { "{ 'from': 'a', 'out': 'Out', 'to': 'zz', 'in': 'In' }", "no node 'zz'" },
        { "{ 'from': 'a', 'out': 'Out', 'to': 'b' }", "needs exactly the texts" },
    };

    [Theory]
    [MemberData(nameof(BrokenConnections))]
    public void A_connection_to_an_unknown_port_or_node_gives_an_error_naming_the_file_and_the_node(string connection, string problem)
    {
        // Both nodes are valid, so the one error expected below can come only from the inserted
        // connection.
        var asset = TestGraphs.Parse($$"""
            { 'nodes': [ { 'id': 'a', 'type': '{{N}}RecordNode' }, { 'id': 'b', 'type': '{{N}}RecordNode' } ],
              'connections': [ {{connection}} ] }
            """, "Broken.graph.json");

        Assert.Null(asset);
        var line = Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("Graph file 'Broken.graph.json'", line.Message);
        Assert.Contains(problem, line.Message);
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "expected an object")]
    [InlineData("{ 'nodes': 3 }", "\"nodes\" must be a list")]
    [InlineData("{ 'nodes': [ { 'id': 'a', 'type': 'Engine.Graphs.LogNode' }, { 'id': 'a', 'type': 'Engine.Graphs.LogNode' } ] }", "node 'a' (Engine.Graphs.LogNode): has the same id")]
    public void A_malformed_file_is_refused_with_an_error_naming_it(string json, string problem)
    {
        // The rows go from text that is not JSON, through a wrong root and a wrong list type, to a
        // repeated node id, which has to be unique within the graph.
        Assert.Null(TestGraphs.Parse(json, "Bad.graph.json"));
        Assert.True(Logs.Contains(LogLevel.Error, "Graph file 'Bad.graph.json'"));
        Assert.True(Logs.Contains(LogLevel.Error, problem), string.Join("\n", Logs.Lines));
    }

    [Fact]
    public void A_missing_file_is_reported_and_nothing_is_loaded()
    {
        // A file that cannot be read is treated like a malformed one: null and a logged error, not
        // an exception.
        Assert.Null(GraphAsset.Load("/nonexistent/Level.graph.json"));
        Assert.True(Logs.Contains(LogLevel.Error, "Graph file '/nonexistent/Level.graph.json' could not be read"));
    }

    [Fact]
    public void Tasks_are_read_from_registered_classes_and_bound_to_the_graph_blackboard()
    {
        // The outer "actions" is the node's setting and the inner one the list within it. "$type"
        // picks the class of each task, and the second task leaves out "step" to get its default.
        var asset = TestGraphs.Parse($$"""
            { 'nodes': [
                { 'id': 'start', 'type': 'Engine.Graphs.OnGraphStartedNode' },
                { 'id': 'run', 'type': 'Engine.Graphs.RunActionsNode', 'fields': { 'actions': { 'actions': [
                    { '$type': '{{N}}CountAction', 'counter': { '_name': 'Runs' }, 'step': 2 },
                    { '$type': '{{N}}CountAction', 'counter': { '_name': 'Runs' } } ] } } }
              ],
              'connections': [ { 'from': 'start', 'out': 'Out', 'to': 'run', 'in': 'In' } ] }
            """)!;
        var owner = new SceneObject("owner");
        // The variable has to be on the owner before the start, because both tasks find it there
        // by the name "Runs".
        var runs = owner.AddComponent<GraphBlackboard>().AddVariable("Runs", 0)!;
        var controller = owner.AddComponent<GraphController>();
        controller.GraphAsset = asset;

        controller.StartGraph();

        // The tasks add 2 and the default step of 1, giving 3 from a start of 0.
        Assert.Equal(3, runs.Value);
        // Index 1 is the "run" node, second in the file; its title joins the task texts with a
        // line break.
        Assert.Equal("Count $Runs\nCount $Runs", controller.Graph!.Nodes[1].Title);
    }

    [Fact]
    public void A_task_of_an_unregistered_or_wrong_class_is_refused()
    {
        var asset = TestGraphs.Parse("""
            { 'nodes': [ { 'id': 'run', 'type': 'Engine.Graphs.RunActionsNode', 'fields': { 'actions': { 'actions': [
                { '$type': 'Engine.Tests.Graphs.Support.FlagCondition' } ] } } } ] }
            """);
        // FlagCondition is a condition and not an action, so it does not fit the list. The whole
        // asset is refused, and the errors name the node, the setting and the offending type.
        Assert.Null(asset);
        Assert.True(Logs.Contains(LogLevel.Error, "node 'run' (Engine.Graphs.RunActionsNode): setting \"actions\""), string.Join("\n", Logs.Lines));
        Assert.True(Logs.Contains(LogLevel.Error, "type \"Engine.Tests.Graphs.Support.FlagCondition\" is not a GraphActionTask"), string.Join("\n", Logs.Lines));
    }
}
