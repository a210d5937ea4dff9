/*
 * Checks the level list asset and the two graph nodes that use it. GetLevelNode turns a level
 * index into a scene name, clamping the index to the list. IncreaseLevelNode moves the progress on
 * by one and wraps the index of the level to load. Both do their work when a flow enters In and
 * continue through Out, except that GetLevelNode stops on an empty list. The Levels helper builds
 * the list from scene names, and probes count whether Out was reached.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.GraphNodes;
using Tarnvale.Hypercasual;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.Graph.Level;

public class LevelProgressionNodeTests : GraphNodeTestBase
{
    /// <summary>
    /// Called without arguments it gives an empty list, which the error test needs. The fixed name
    /// "Levels" appears in the logged message.
    /// </summary>
    private static LevelListConfig Levels(params string[] scenes)
    {
        var config = Asset.Create<LevelListConfig>();
        config.Name = "Levels";
        config._levelScenes = [.. scenes];
        return config;
    }

    [Fact]
    public void The_level_list_counts_its_scenes_and_fails_outside_them()
    {
        var config = Levels("Level 1", "Level 2");
        var injected = 0;
        config.editorOnInjectLevels = () => injected++;

        config.InjectLevelsEditor();

        Assert.Equal(2, config.TotalLevelCount);
        Assert.Equal("Level 2", config.GetLevel(1));
        // With two scenes the valid indexes are 0 and 1. The asset itself throws outside them;
        // clamping is left to the node.
        Assert.Throws<ArgumentOutOfRangeException>(() => config.GetLevel(2));
        Assert.Equal(1, injected);
    }

    [Theory]
    [InlineData(-5, "Level 1")]
    [InlineData(0, "Level 1")]
    [InlineData(1, "Level 2")]
    [InlineData(2, "Level 3")]
    [InlineData(9, "Level 3")]
    public void Get_level_clamps_the_index_to_the_list(int index, string scene)
    {
        var node = Add(Graph(), new GetLevelNode(), "get");
        var probe = Probe(node, "Out");
        Constant<LevelListConfig?>(node, "Level Config", Levels("Level 1", "Level 2", "Level 3"));
        Constant(node, "Current Level Index", index);
        // Level is null until a flow has passed through In: the scene is looked up then and
        // stored, not worked out when the output is read.
        Assert.Null(ReadBoxed(node, "Level"));

        Invoke(node, "In");

        Assert.Equal(scene, Read<string>(node, "Level"));
        Assert.Equal(1, probe.Count);
    }

    [Fact]
    public void Get_level_ports_are_registered_in_their_order()
        => Assert.Equal(["Out (flow out)", "Level Config (value in)", "Current Level Index (value in)", "Level (value out)", "In (flow in)"],
            PortList(Add(Graph(), new GetLevelNode(), "get")));

    [Fact]
    public void Get_level_with_an_empty_list_reports_it_and_does_not_continue()
    {
        var node = Add(Graph(), new GetLevelNode(), "get");
        var probe = Probe(node, "Out");
        // An empty list has no index to clamp to, so the node logs the list's name, leaves Level
        // null and does not fire Out.
        Constant<LevelListConfig?>(node, "Level Config", Levels());
        Constant(node, "Current Level Index", -1);

        Invoke(node, "In");

        Assert.Equal(0, probe.Count);
        Assert.Null(ReadBoxed(node, "Level"));
        Assert.True(Logs.Contains(LogLevel.Error, "Get Level: the level list Levels has no levels"));
    }

    [Theory]
    [InlineData(3, 2, 3, 0, 4)]
    [InlineData(3, 0, 1, 1, 2)]
    [InlineData(1, 6, 7, 0, 8)]
    [InlineData(0, 4, 5, 5, 6)]
    public void Increase_level_counts_up_and_wraps_the_loaded_index(int scenes, int before, int index, int loaded, int count)
    {
        var list = new string[scenes];
        for (int i = 0; i < scenes; i++) list[i] = "Level " + (i + 1);
        var node = Add(Graph(), new IncreaseLevelNode(), "increase");
        var probe = Probe(node, "Out");
        node.LevelIndex.Value = before;
        Constant<LevelListConfig?>(node, "Level List Config", Levels(list));

        Invoke(node, "In");

        Assert.Equal((index, loaded, count), (node.LevelIndex.Value, node.LoadedLevelIndex.Value, node.LevelCount.Value));
        Assert.Equal(1, probe.Count);
    }

    [Fact]
    public void Increase_level_writes_the_graph_variables_its_parameters_are_bound_to()
    {
        var so = new SceneObject("Flow");
        var board = so.AddComponent<GraphBlackboard>();
        board.AddVariable("Index", 2);
        board.AddVariable("Loaded", 2);
        board.AddVariable("Count", 3);
        var graph = Graph();
        graph.SetBlackboard(board);
        var node = Add(graph, new IncreaseLevelNode(), "increase");
        // Each parameter is bound by the name of a variable, so the results must land on the
        // blackboard and not in the parameter's own value.
        node.LevelIndex.Name = "Index";
        node.LoadedLevelIndex.Name = "Loaded";
        node.LevelCount.Name = "Count";
        Constant<LevelListConfig?>(node, "Level List Config", Levels("Level 1", "Level 2", "Level 3"));

        Invoke(node, "In");

        // Index goes from 2 to 3, Loaded wraps to 0 for three scenes, and Count becomes 4. The
        // values are read from the blackboard to prove the write went through.
        Assert.Equal((3, 0, 4), (board.GetVariable<int>("Index")!.Value, board.GetVariable<int>("Loaded")!.Value, board.GetVariable<int>("Count")!.Value));
        Assert.Equal(["In (flow in)", "Out (flow out)", "Level List Config (value in)"], PortList(node));
    }
}
