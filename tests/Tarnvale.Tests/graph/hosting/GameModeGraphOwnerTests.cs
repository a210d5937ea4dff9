/*
 * Checks how GameModeGraphOwner ties a graph to the phases of a game mode. In the greet phase it
 * copies values from globally registered blackboards into the graph's blackboard, following the
 * keys in _importedKeys, without running the graph. The start phase runs the graph and the
 * finalize phase stops it. Tests call the phases through the interface and look at the graph
 * blackboard, the logged errors and the start and stop counts of a HookCounter node.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.Graph.Hosting;

public class GameModeGraphOwnerTests : GraphNodeTestBase
{
    private readonly GameModeGraphOwner _owner;
    private readonly IDavezovGameModeBehaviour _phases;
    private readonly GraphController _controller;
    private readonly GraphBlackboard _graphBoard;
    private readonly HookCounter _hooks = new();
    private readonly intCVK _level = Key<intCVK>("LevelIndex");

    /// <summary>
    /// Leaves each test with an initialised graph that is not running, a LevelIndex variable at 0
    /// and no imported keys. _phases is the same object as _owner, held as the interface so that
    /// the phase methods can be called.
    /// </summary>
    public GameModeGraphOwnerTests()
    {
        var so = new SceneObject("Level Graph");
        _graphBoard = so.AddComponent<GraphBlackboard>();
        _graphBoard.AddVariable("LevelIndex", 0);
        _controller = so.AddComponent<GraphController>();
        var graph = Graph();
        graph.AddNode(_hooks, "hooks");
        _controller.Initialize(graph);
        _owner = so.AddComponent<GameModeGraphOwner>();
        _owner._graphOwner = _controller;
        _owner._blackboard = _graphBoard;
        _phases = _owner;
    }

    private TestBlackboard Global(string id, int level) => Register(id, TestBlackboard.Make(id).With(_level, level));

    /// <summary>
    /// A blackboard is found by the id on its key asset, so this id must be one that the imported
    /// key lists in _importableBlackboardIDs.
    /// </summary>
    private static TestBlackboard Register(string id, TestBlackboard board)
    {
        var key = Asset.Create<BlackboardKey>();
        key._blackboardId = id;
        GlobalBlackboardKeeper.Add(key, board);
        return board;
    }

    [Fact]
    public void Greet_imports_from_the_first_registered_importable_blackboard_and_only_initialises()
    {
        // "Missing" has no registered blackboard and is passed over without an error. "Progress"
        // then supplies 4, and the 9 in "Backup" is not used.
        _level._importableBlackboardIDs = ["Missing", "Progress", "Backup"];
        Global("Progress", 4);
        Global("Backup", 9);
        _owner._importedKeys.Add(_level);

        _phases.OnGameModeGreet(false);

        Assert.Equal(4, _graphBoard.GetVariable<int>("LevelIndex")!.Value);
        Assert.False(_controller.IsRunning);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_import_hands_over_the_value_itself_and_no_listener_hears_it()
    {
        var spawned = Key<IListSceneObjectCVK>("Spawned");
        spawned._importableBlackboardIDs = ["Pool"];
        IList<SceneObject> list = new List<SceneObject> { new("Bot") };
        Register("Pool", TestBlackboard.Make("Pool").With(spawned, list));
        // The full name selects the project's own blackboard type rather than the engine's. Its
        // variables are TarnvaleGraphVariable, which have the extra change events subscribed to
        // below.
        var board = new SceneObject("Framework Graph").AddComponent<Tarnvale.Graphs.GraphBlackboard>();
        var target = (TarnvaleGraphVariable<IList<SceneObject>>)board.AddVariable<IList<SceneObject>>("Spawned", new List<SceneObject>())!;
        var heard = new List<string>();
        target.ValueChanged += _ => heard.Add("graph typed");
        target.ObjectValueChanged += _ => heard.Add("graph untyped");
        target.onVariableValueChanged += _ => heard.Add("typed");
        target.onValueChangedOldValue += (_, _) => heard.Add("old and new");
        target.onVariableChanged += _ => heard.Add("untyped");
        _owner._blackboard = board;
        _owner._importedKeys.Add(spawned);

        _phases.OnGameModeGreet(false);

        // The variable ends up with the very same list instance, so later changes to the pool's
        // list are visible to the graph. None of the five change events may fire during the
        // import.
        Assert.Same(list, target.Value);
        Assert.Empty(heard);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_key_without_a_registered_blackboard_is_reported_and_the_rest_still_imported()
    {
        // This key lists no blackboard ids, so its import fails. It is added before _level to
        // prove that one failure does not end the loop.
        var stray = Key<intCVK>("Stray");
        stray.Name = "Stray";
        _level._importableBlackboardIDs = ["Progress"];
        Global("Progress", 2);
        _owner._importedKeys.Add(stray);
        _owner._importedKeys.Add(_level);

        _phases.OnGameModeGreet(false);

        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Couldn't find blackboards for Stray (intCVK) with any importable blackboard ids"));
        Assert.Equal(2, _graphBoard.GetVariable<int>("LevelIndex")!.Value);
    }

    [Fact]
    public void The_graph_runs_from_the_start_phase_to_the_finalize_phase()
    {
        // Finalizing before the graph ever ran must do nothing; otherwise Stopped could reach 2 by
        // the end.
        _phases.OnGameModeFinalize(false);
        _phases.OnGameModeGreet(false);
        Assert.Equal(0, _hooks.Started);

        _phases.OnGameModeStart(false);
        // The repeated start phase must not start the graph again. Ending and End leave it
        // running, so only Finalize brings Stopped to 1.
        _phases.OnGameModeStart(true);
        _phases.OnGameModeEnding(false);
        _phases.OnGameModeEnd(false);
        Assert.True(_controller.IsRunning);

        _phases.OnGameModeFinalize(false);
        Assert.Equal((1, 1), (_hooks.Started, _hooks.Stopped));
    }

    [Fact]
    public void A_graph_variable_of_another_type_is_reported_and_left_alone()
    {
        // The key shares its name with the graph's int variable but carries a string. The import
        // finds the variable, cannot store "Level 3" in it, logs an error and leaves the 0.
        var name = Key<stringCVK>("LevelIndex");
        name._importableBlackboardIDs = ["Names"];
        Register("Names", TestBlackboard.Make("Names").With(name, "Level 3"));
        _owner._importedKeys.Add(name);

        _phases.OnGameModeGreet(false);

        Assert.Equal(0, _graphBoard.GetVariable<int>("LevelIndex")!.Value);
        Assert.True(Logs.Contains(LogLevel.Error, "cannot hold the value of LevelIndex"));
    }
}
