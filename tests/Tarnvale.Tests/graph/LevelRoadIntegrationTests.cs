/*
 * Plays the end of a level from the authored level flow graph, with scenes built in code in place
 * of scene files. The constructor points content and save data at test folders and registers a
 * builder per scene name, and Dispose takes this down again. "Systems" has to load first, because
 * its builder makes the global boards, the phase controller and the flow host that the levels
 * depend on. The test then reads the outcome from the phase log, the scene event list, the
 * progress board and the save file.
 */
using Engine;
using Engine.Data;
using Engine.Graphs;
using Engine.Scenes;
using Engine.Storage;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.Graph;

/// <summary>
/// The end of a level, headless: the authored level flow (graph/Content/graphs/LevelFlow.json) raises the opening
/// phases when it starts; the win signal makes it raise ending and ended, advance the level, save the progress
/// blackboard, unload the level and load the next one additively.
/// </summary>
public sealed class LevelRoadIntegrationTests : GraphNodeTestBase
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so the recursive delete in Dispose removes
    /// only what this run wrote.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "tarnvale-road-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _scenes = new();
    /// <summary>
    /// Both handlers are kept in fields because Dispose must remove the same delegate instances
    /// that were added; a newly written lambda would not match them.
    /// </summary>
    private readonly Action<Scene, LoadSceneMode> _onLoaded;
    private readonly Action<Scene> _onUnloaded;

    public LevelRoadIntegrationTests()
    {
        TypeRegistry.RegisterAssembly(typeof(CustomVariableKey).Assembly);
        TypeRegistry.RegisterAssembly(typeof(LevelRoadIntegrationTests).Assembly);
        Content.Install(Path.Combine(AppContext.BaseDirectory, "graph", "Content"));
        Directory.CreateDirectory(_dataFolder);
        DataFolder.SetPath(_dataFolder);
        // The list is static and outlives a test instance, so phases heard by an earlier test
        // would otherwise show up here.
        SharedPhaseLog.Heard.Clear();
        _onLoaded = (scene, _) => _scenes.Add("loaded " + scene.Name);
        _onUnloaded = scene => _scenes.Add("unloaded " + scene.Name);
        SceneManager.SceneLoaded += _onLoaded;
        SceneManager.SceneUnloaded += _onUnloaded;
        SceneManager.RegisterScene("Systems", _ => BuildSystems());
        SceneManager.RegisterScene("Level 1", _ => new SceneObject("Level 1").AddComponent<SharedPhaseLog>());
        SceneManager.RegisterScene("Level 2", _ => new SceneObject("Level 2").AddComponent<SharedPhaseLog>());
    }

    public override void Dispose()
    {
        // Unsubscribing comes first so that scene events raised while the base tears down no
        // longer reach this instance. The folder is deleted last, once the data path has left it.
        SceneManager.SceneLoaded -= _onLoaded;
        SceneManager.SceneUnloaded -= _onUnloaded;
        base.Dispose();
        Content.ResetRoot();
        DataFolder.ResetToDefault();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// A missing asset fails here with its path instead of surfacing later as a null key or signal.
    /// </summary>
    private static T Load<T>(string path) where T : Asset => Content.Load<T>(path) ?? throw new InvalidOperationException("missing test asset " + path);

    private static readonly string[] Flags =
        ["isGameModeInjected", "isGameModeInitialized", "isGameModeGreet", "isGameModeRunning", "isGameModeEnding", "isGameModeEnded"];

    /// <summary>
    /// Each name serves twice: as the key asset under keys/ and as the id under which the value is
    /// looked up in Progress.save.
    /// </summary>
    private static readonly string[] Counters = ["LevelIndex", "LoadedLevelIndex", "LevelCount"];

    // The shared systems scene: the two global blackboards, the phase controller and the level flow's host.
    private static void BuildSystems()
    {
        var gameMode = GlobalBoard("GameMode Board", Load<BlackboardKey>("keys/GameMode"));
        foreach (string flag in Flags) gameMode.With(Load<boolCVK>("keys/" + flag), false);
        var progress = GlobalBoard("Progress Board", Load<BlackboardKey>("keys/Progress"));
        // Starting from index 0, loaded index 0 and count 1, the win is expected to leave 1, 1 and
        // 2.
        progress.With(Load<intCVK>("keys/LevelIndex"), 0).With(Load<intCVK>("keys/LoadedLevelIndex"), 0).With(Load<intCVK>("keys/LevelCount"), 1);

        var phases = new SceneObject("Phases").AddComponent<DavezovGameModeBehaviourController>();
        phases._initializeASAP = true;
        phases._soPool.IsGlobal = true;
        phases._goPool.IsGlobal = true;
        // The controller gets the same key and flag assets as the board built above, which is how
        // both refer to the same variables.
        phases._gameModeBBKey = Load<BlackboardKey>("keys/GameMode");
        phases._isGameModeInjectedCVK = Load<boolCVK>("keys/isGameModeInjected");
        phases._isGameModeInitializedCVK = Load<boolCVK>("keys/isGameModeInitialized");
        phases._isGameModeGreetCVK = Load<boolCVK>("keys/isGameModeGreet");
        phases._isGameModeRunningCVK = Load<boolCVK>("keys/isGameModeRunning");
        phases._isGameModeEndingCVK = Load<boolCVK>("keys/isGameModeEnding");
        phases._isGameModeEndedCVK = Load<boolCVK>("keys/isGameModeEnded");
        phases._injectedGameModeEvent = Load<EventSignalContainer>("signals/Injected");
        phases._initializeGameModeEvent = Load<EventSignalContainer>("signals/Initialize");
        phases._greetGameModeEvent = Load<EventSignalContainer>("signals/Greet");
        phases._startGameModeEvent = Load<EventSignalContainer>("signals/Start");
        phases._endingGameModeEvent = Load<EventSignalContainer>("signals/Ending");
        phases._endGameModeEvent = Load<EventSignalContainer>("signals/Ended");

        var flow = new SceneObject("Level Flow");
        var graphBoard = flow.AddComponent<GraphBlackboard>();
        // The graph's own variables repeat the names and starting values of the progress board,
        // but the test reads its results from the global board.
        graphBoard.AddVariable("LevelIndex", 0);
        graphBoard.AddVariable("LoadedLevelIndex", 0);
        graphBoard.AddVariable("LevelCount", 1);
        var controller = flow.AddComponent<GraphController>();
        controller.GraphAsset = Load<GraphAsset>("graphs/LevelFlow");
        // The graph is entered through this state, and the test passes the TestActor on the same
        // object as the one entering.
        flow.AddComponent<FlowControllerState>()._graphController = controller;
        flow.AddComponent<TestBlackboard>();
        flow.AddComponent<TestActor>();
    }

    private static CodeBlackboard GlobalBoard(string name, BlackboardKey key)
    {
        var board = CodeBlackboard.Make(name);
        board._isGlobal = true;
        board._globalAtAwake = true;
        board._blackboardKey = key;
        return board;
    }

    [Fact]
    public void The_level_flow_opens_the_level_and_on_a_win_ends_it_saves_the_progress_and_swaps_to_the_next_level()
    {
        // The collected log lines become the failure message, so a builder that fails shows its
        // cause.
        Assert.True(SceneManager.LoadSceneNow("Systems"), string.Join("\n", Logs.Lines));
        // Additive loading keeps "Systems" alive beside the level; the last assertions check that
        // it also survives the swap.
        Assert.True(SceneManager.LoadSceneNow("Level 1", LoadSceneMode.Additive));
        Host.Step(1);
        var host = SceneObject.Find("Level Flow")!;

        host.GetComponent<FlowControllerState>()!.CheckoutEnter(host.GetComponent<TestActor>());

        Assert.Equal(["Level 1: injected", "Level 1: prepare", "Level 1: greet", "Level 1: start"], SharedPhaseLog.Heard);
        // Both lists are emptied so that the assertions below see only what the win causes.
        SharedPhaseLog.Heard.Clear();
        _scenes.Clear();

        // No frame is stepped before the next assertions, so the ending phases, the counters and
        // the save must all be finished when Raise returns.
        Load<EventSignalContainer>("signals/Win").Raise();

        Assert.Equal(["Level 1: ending", "Level 1: ended"], SharedPhaseLog.Heard);
        IVariableBlackboard progress = GlobalBlackboardKeeper.Get(Load<BlackboardKey>("keys/Progress"));
        int Counter(string id) => progress.Get(Load<intCVK>("keys/" + id))!.Value;
        Assert.Equal((1, 1, 2), (Counter("LevelIndex"), Counter("LoadedLevelIndex"), Counter("LevelCount")));
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Written game data"));
        foreach (string id in Counters)
            Assert.Equal(Counter(id), ObjectSerializer.Deserialize<int>(SaveStore.Load(id, "", "Progress.save"), null));
        // Only the progress board may be written; the phase flags must not get a save file.
        Assert.False(SaveStore.FileExists("GameMode.save"));

        // The scene swap is given five frames to complete, and the old level must be unloaded
        // before the next one is reported as loaded.
        Host.Step(5);

        Assert.Equal(["unloaded Level 1", "loaded Level 2"], _scenes);
        Assert.False(SceneManager.IsLoaded("Level 1"));
        Assert.True(SceneManager.IsLoaded("Systems"));
        Assert.NotNull(SceneObject.Find("Level 2"));
        // The new level registers late and is brought up to date by the phase controller.
        Assert.Contains("Level 2: start (replayed)", SharedPhaseLog.Heard);
        Assert.Equal(0, ErrorCount);
    }
}
