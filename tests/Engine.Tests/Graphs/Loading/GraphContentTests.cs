/*
 * Runs the path from JSON files on disk to live scenes, graphs and assets. Each test instance
 * installs its own temporary directory as the content root, writes graph, scene or marker files
 * there through Write, then loads them through SceneManager, Content or TestGraphs.Parse.
 * Assertions look at both the resulting objects and the recorded log lines, since a failed load
 * shows up as a false or null result plus error text. Files must be written before the load that
 * refers to them.
 */
using Engine.Data;
using Engine.Graphs;
using Engine.Scenes;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs.Loading;

public class GraphContentTests : GraphTestBase
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("content");

    public GraphContentTests()
    {
        Content.Install(_root.FullName);
    }

    public override void Dispose()
    {
        // The base cleanup runs while the content root still exists; the root is then reset before
        // its directory is deleted, so content never points at a missing folder.
        base.Dispose();
        Content.ResetRoot();
        _root.Delete(recursive: true);
    }

    private void Write(string path, string json)
    {
        var file = Path.Combine(_root.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Every apostrophe becomes a double quote, so the JSON passed in can't hold an apostrophe
        // inside a text value.
        File.WriteAllText(file, json.Replace('\'', '"'));
    }

    /// <summary>
    /// Shared by two tests: the blackboard starts LevelIndex at 2, and the controller names its
    /// graph by content path without the .json extension. Each test supplies its own
    /// graphs/LevelFlow.json.
    /// </summary>
    private const string Scene = """
        { 'objects': [ { 'id': 1, 'name': 'Level Flow', 'components': [
            { 'type': 'GraphBlackboard', 'fields': { '_variables': [ { '$type': 'GraphVariableData<int>', 'name': 'LevelIndex', 'value': 2 } ] } },
            { 'type': 'GraphController', 'fields': { '_graph': 'graphs/LevelFlow' } } ] } ] }
        """;

    [Fact]
    public void A_scene_holds_a_controller_whose_graph_file_is_loaded_by_content_path()
    {
        Write("graphs/LevelFlow.json", $$"""
            { 'nodes': [
                { 'id': 'start', 'type': 'Engine.Graphs.OnGraphStartedNode' },
                { 'id': 'add', 'type': '{{TestGraphs.Ns}}AddToParameterNode', 'fields': { 'total': { '_name': 'LevelIndex' } }, 'constants': { 'Amount': 1 } },
                { 'id': 'log', 'type': 'Engine.Graphs.LogNode', 'constants': { 'Text': 'Level advanced' } } ],
              'connections': [
                { 'from': 'start', 'out': 'Out', 'to': 'add', 'in': 'In' },
                { 'from': 'add', 'out': 'Out', 'to': 'log', 'in': 'In' } ] }
            """);
        Write("scenes/Flow.json", Scene);

        Assert.True(SceneManager.LoadSceneNow("Flow"), string.Join("\n", Logs.Lines));
        var controller = SceneObject.Find("Level Flow")!.GetComponent<GraphController>()!;
        // Loading the path again must give the very instance the controller holds, not an equal
        // second copy.
        Assert.Same(Content.Load<GraphAsset>("graphs/LevelFlow"), controller.GraphAsset);

        controller.StartGraph();

        // The parameter is bound by name to the blackboard, so the authored 2 plus the constant
        // Amount of 1 gives 3 in the variable itself.
        Assert.Equal(3, controller.Blackboard!.GetVariable<int>("LevelIndex")!.Value);
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Level advanced"));
    }

    [Fact]
    public void A_broken_graph_file_fails_the_scene_with_errors_naming_the_graph_file_and_node()
    {
        Write("graphs/LevelFlow.json", "{ 'nodes': [ { 'id': 'oops', 'type': 'Engine.Graphs.NoSuchNode' } ] }");
        Write("scenes/Flow.json", Scene);

        Assert.False(SceneManager.LoadSceneNow("Flow"));

        // The scene fails as a whole, and two errors lead to the cause: one names the graph file,
        // node id and type, the other the scene file.
        Assert.True(Logs.Contains(LogLevel.Error, "Graph file 'graphs/LevelFlow.json', node 'oops' (Engine.Graphs.NoSuchNode): unknown node type"));
        Assert.True(Logs.Contains(LogLevel.Error, "scenes/Flow.json"));
    }

    [Fact]
    public void Authored_blackboard_variables_from_a_scene_file_are_there_at_awake_in_order()
    {
        Write("scenes/Board.json", """
            { 'objects': [ { 'id': 1, 'name': 'Progress Board', 'components': [ { 'type': 'GraphBlackboard', 'fields': {
                '_globalName': 'Progress',
                '_variables': [
                  { '$type': 'GraphVariableData<int>', 'name': 'LevelIndex', 'value': 4 },
                  { '$type': 'GraphVariableData<string>', 'name': 'Scene', 'value': 'Level 5' },
                  { '$type': 'GraphVariableData<Transform>', 'name': 'Self', 'value': { 'ref': 1 } },
                  { '$type': 'GraphVariableData<int>', 'name': 'LevelIndex', 'value': 9 }
                ] } } ] } ] }
            """);

        Assert.True(SceneManager.LoadSceneNow("Board"), string.Join("\n", Logs.Lines));

        var bb = GraphBlackboard.FindGlobal("Progress")!;
        // Four entries are authored but two share a name. The first LevelIndex keeps its place and
        // its value 4, the later 9 is dropped with an error, and the scene still loads.
        Assert.Equal(["LevelIndex", "Scene", "Self"], bb.Variables.Select(v => v.Name));
        Assert.Equal(4, bb.GetVariable<int>("LevelIndex")!.Value);
        Assert.Equal("Level 5", bb.GetVariable<string>("Scene")!.Value);
        // The reference gives object id 1, and the variable's Transform type turns it into that
        // object's transform, here the blackboard's own.
        Assert.Same(bb.Transform, bb.GetVariable<Transform>("Self")!.Value);
        Assert.True(Logs.Contains(LogLevel.Error, "Graph blackboard 'Progress Board': the variable \"LevelIndex\" is authored twice"));
    }

    [Fact]
    public void Graph_settings_and_constants_refer_to_assets_by_content_path()
    {
        Write("markers/Win.json", $"{{ 'type': '{TestGraphs.Ns}MarkerAsset', 'fields': {{ 'weight': 3 }} }}");
        var graph = TestGraphs.Parse($$"""
            { 'nodes': [ { 'id': 'm', 'type': '{{TestGraphs.Ns}}AssetParameterNode',
              'fields': { 'marker': { '_value': 'markers/Win' } }, 'constants': { 'Marker': { 'asset': 'markers/Win' } } } ] }
            """)!.CreateGraph()!;
        var node = (AssetParameterNode)graph.Nodes[0];

        Assert.Equal(3, node.marker.Value!.weight);
        // The setting and the port constant are read separately from the same path, yet must end
        // in one shared asset instance.
        Assert.Same(node.marker.Value, node.Input.Value);
        Assert.Equal("Raise Win", node.Title);
        // No markers/Lose file is written. One bad constant makes Parse return null for the whole
        // graph, and the log names both the node and the path.
        Assert.Null(TestGraphs.Parse($"{{ 'nodes': [ {{ 'id': 'bad', 'type': '{TestGraphs.Ns}AssetParameterNode', 'constants': {{ 'Marker': 'markers/Lose' }} }} ] }}"));
        Assert.True(Logs.Contains(LogLevel.Error, "node 'bad'"));
        Assert.True(Logs.Contains(LogLevel.Error, "markers/Lose"));
    }
}
