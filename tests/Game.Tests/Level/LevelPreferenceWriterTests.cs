/*
 * Tests the link between the progress blackboard and the stored preference QJ_MAXLVL, in both
 * directions. When the saved signal is raised, the writer takes the loaded level index from the
 * blackboard and stores that index plus one. On its first frame it goes the other way and raises
 * counters that lag behind the stored level. The two helpers build a global blackboard and a
 * writer that share the keys held in the fields; a test leaves the blackboard out to see the fault
 * logged.
 */
using Engine;
using Engine.Storage;
using Game.Tests.TestSupport;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game.Tests.Level;

public sealed class LevelPreferenceWriterTests : GameTestBase
{
    /// <summary>
    /// The writer and the blackboard must be given these same key objects to meet on one entry.
    /// xUnit makes a new instance of the class for each case, so no case sees another's assets.
    /// </summary>
    private readonly EventSignalContainer _saved = Authored.Asset<EventSignalContainer>("LevelSaved");
    private readonly BlackboardKey _progress = Authored.Asset<BlackboardKey>("Progress");
    private readonly intCVK _loaded = Authored.Asset<intCVK>("LoadedLevelIndex");
    private readonly intCVK _index = Authored.Asset<intCVK>("LevelIndex");
    private readonly intCVK _count = Authored.Asset<intCVK>("LevelCount");

    public LevelPreferenceWriterTests()
    {
        Authored.Set(_progress, "_blackboardId", "Progress");
        Authored.Set(_loaded, "_id", "LoadedLevelIndex");
        Authored.Set(_index, "_id", "LevelIndex");
        Authored.Set(_count, "_id", "LevelCount");
    }

    private ConfigurableBlackboard Progress(int loadedIndex)
    {
        var so = new SceneObject("progress");
        ConfigurableBlackboard board;
        // The fields are written inside the batch that adds the component, since a board that goes
        // global at Awake needs its key and flags by then.
        using (Host.BeginBatch())
        {
            board = so.AddComponent<ConfigurableBlackboard>();
            Authored.Set(board, "_isGlobal", true);
            Authored.Set(board, "_globalAtAwake", true);
            Authored.Set(board, "_blackboardKey", _progress);
        }
        board.SetValueOrCreateNewAndSet(_loaded, (object)loadedIndex);
        return board;
    }

    private LevelPreferenceWriter Writer()
    {
        var so = new SceneObject("writer");
        using (Host.BeginBatch())
        {
            var writer = so.AddComponent<LevelPreferenceWriter>();
            writer._levelSaved = _saved;
            writer._progress = _progress;
            writer._loadedLevelIndex = _loaded;
            writer._levelIndex = _index;
            writer._levelCount = _count;
            return writer;
        }
    }

    /// <summary>
    /// The index counts from 0 and the stored level number from 1, so index 7 is stored as 8.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(7, 8)]
    [InlineData(0, 1)]
    public void ASavedProgressStoresTheNumberOfTheLevelToLoadNext(int loadedIndex, int stored)
    {
        Progress(loadedIndex);
        Writer();

        // Raised without stepping a frame, so the writer must be listening as soon as it has been
        // added.
        _saved.Raise();

        // The default of -1 tells a missing key apart from any level number expected here.
        Assert.Equal(stored, Preferences.GetInt("QJ_MAXLVL", -1));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void NothingIsStoredBeforeTheSignalOrAfterTheWriterIsGone()
    {
        Progress(3);
        var writer = Writer();
        Host.Step(1);
        Assert.False(Preferences.HasKey("QJ_MAXLVL"));

        // Destroyed at once, so the writer has to be off the signal before the very next line
        // raises it.
        EngineObject.DestroyImmediate(writer.SceneObject);
        _saved.Raise();

        Assert.False(Preferences.HasKey("QJ_MAXLVL"));
    }

    [Fact]
    public void WithoutAProgressBlackboardThePreferenceIsKeptAndTheFaultLogged()
    {
        Preferences.SetInt("QJ_MAXLVL", 4);
        Writer();

        _saved.Raise();

        Assert.Equal(4, Preferences.GetInt("QJ_MAXLVL", -1));
        Assert.True(Logs.Contains(LogLevel.Error, "LevelPreferenceWriter has no registered progress blackboard"));
    }

    [Fact]
    public void AFailedWriteIsLoggedAsAFailureNeverAsSaved()
    {
        // A folder in place of the preference file: nothing can be written there.
        Directory.CreateDirectory(Path.Combine(Folder, "prefs.json", "in the way"));
        // Index 1 makes level 2 the number that the error has to name.
        Progress(1);
        Writer();

        _saved.Raise();

        Assert.True(Logs.Contains(LogLevel.Error, "Could not save level 2 under QJ_MAXLVL"));
        Assert.DoesNotContain(Logs.Lines, l => l.Message.StartsWith("Saved level", StringComparison.Ordinal));
    }

    // The counters as a start finds them (index, loaded index, count) and the level number stored (0 for none).
    [Theory]
    [InlineData(0, 0, 1, 4, 3, 3, 4)] // counters lost, a good level 4: raised to it
    [InlineData(0, 0, 1, 0, 0, 0, 1)] // nothing stored: nothing changes
    [InlineData(0, 0, 1, 1, 0, 0, 1)] // level 1 stored: already in step
    [InlineData(3, 3, 4, 4, 3, 3, 4)] // in step
    [InlineData(9, 1, 10, 2, 9, 1, 10)] // the level list wrapped: in step
    [InlineData(5, 5, 6, 2, 5, 5, 6)] // counters above the stored level: never lowered
    [InlineData(1, 1, 2, 6, 5, 5, 6)] // counters behind: raised
    public void AtTheStartCountersBelowTheStoredLevelAreRaisedToItAndNeverLowered(
        int index, int loaded, int count, int stored, int expectedIndex, int expectedLoaded, int expectedCount)
    {
        // Zero leaves the key unset, and the read at the end, with its default of 0, then gives 0
        // as well. What decides is loaded index + 1 against the stored level: 0 + 1 is below 4, so
        // the counters become 3, 3 and 4, while the wrapped list with 1 + 1 = 2 is in step
        // although its index is 9.
        if (stored > 0) Preferences.SetInt("QJ_MAXLVL", stored);
        var board = Progress(loaded);
        board.SetValueOrCreateNewAndSet(_index, (object)index);
        board.SetValueOrCreateNewAndSet(_count, (object)count);
        Writer();

        Host.Step(1);

        Assert.Equal(expectedIndex, board.Get(_index, false)!.Value);
        Assert.Equal(expectedLoaded, board.Get(_loaded, false)!.Value);
        Assert.Equal(expectedCount, board.Get(_count, false)!.Value);
        Assert.Equal(stored, Preferences.GetInt("QJ_MAXLVL", 0));
        // The warning is expected exactly in the cases where the loaded index was changed.
        Assert.Equal(expectedLoaded != loaded, Logs.Contains(LogLevel.Warning, "stand below the stored level " + stored));
    }

    [Fact]
    public void AfterTheRaiseTheNextWinStoresTheLevelAfterTheStoredOne()
    {
        Preferences.SetInt("QJ_MAXLVL", 4);
        // Only the loaded index is on this board. The first frame raises it from 0 to 3, the win
        // makes it 4, and saving stores 5; without the raise the win would store 2 and lose the
        // player's progress.
        var board = Progress(0);
        Writer();
        Host.Step(1);

        // The level flow's win: the loaded index moves on, then the progress is saved.
        board.Get(_loaded, false)!.Value += 1;
        _saved.Raise();

        Assert.Equal(5, Preferences.GetInt("QJ_MAXLVL", -1));
    }
}
