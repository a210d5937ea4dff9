using Engine;
using Engine.Storage;
using Game.Tests.TestSupport;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game.Tests.Level;

public sealed class LevelPreferenceWriterTests : GameTestBase
{
    private readonly EventSignalContainer _saved = Authored.Asset<EventSignalContainer>("LevelSaved");
    private readonly BlackboardKey _progress = Authored.Asset<BlackboardKey>("Progress");
    private readonly intCVK _loaded = Authored.Asset<intCVK>("LoadedLevelIndex");

    public LevelPreferenceWriterTests()
    {
        Authored.Set(_progress, "_blackboardId", "Progress");
        Authored.Set(_loaded, "_id", "LoadedLevelIndex");
    }

    private ConfigurableBlackboard Progress(int loadedIndex)
    {
        var so = new SceneObject("progress");
        ConfigurableBlackboard board;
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
            return writer;
        }
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(7, 8)]
    [InlineData(0, 1)]
    public void ASavedProgressStoresTheNumberOfTheLevelToLoadNext(int loadedIndex, int stored)
    {
        Progress(loadedIndex);
        Writer();

        _saved.Raise();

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
        Progress(1);
        Writer();

        _saved.Raise();

        Assert.True(Logs.Contains(LogLevel.Error, "Could not save level 2 under QJ_MAXLVL"));
        Assert.DoesNotContain(Logs.Lines, l => l.Message.StartsWith("Saved level", StringComparison.Ordinal));
    }
}
