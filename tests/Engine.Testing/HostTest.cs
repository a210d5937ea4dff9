using Engine.Data;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Testing;

/// <summary>
/// A fresh headless host on a fixed clock and a recording log for every test; optionally a data folder of its
/// own. Frames are stepped by the test (<see cref="Host.Step"/> at <see cref="FrameTime"/>), never by the wall clock.
/// </summary>
public abstract class HostTest : IDisposable
{
    /// <summary>The frame time tests step with unless they say otherwise.</summary>
    public const float FrameTime = 1f / 60f;

    // The host the last test used. A test's field initialisers run before this constructor and build into the
    // current host, so a host that no test has used and that has not ticked is kept rather than reset again.
    private static EngineHost? s_used;

    private TempFolder? _dataFolder;

    protected HostTest(bool ownDataFolder = false, int seed = Rng.DefaultSeed)
    {
        if (!ReferenceEquals(Host.Current, s_used) && Host.Current.FrameCount == 0) Rng.Seed(seed);
        else Host.Reset(seed);
        s_used = Host.Current;
        Logs = Log.Record();
        if (!ownDataFolder) return;
        _dataFolder = new TempFolder("tarnvale-tests-");
        DataFolder.SetPath(_dataFolder.Path);
    }

    protected RecordingLogSink Logs { get; }

    protected int ErrorCount => Logs.Count(LogLevel.Error);

    /// <summary>The test's own data folder; only when it asked for one.</summary>
    protected string Folder => _dataFolder?.Path ?? throw new InvalidOperationException("This test has no data folder of its own");

    /// <summary>How many info lines read exactly <paramref name="message"/>.</summary>
    protected int CountInfo(string message) => CountLines(LogLevel.Info, message);

    /// <summary>How many debug lines read exactly <paramref name="message"/>.</summary>
    protected int CountDebug(string message) => CountLines(LogLevel.Debug, message);

    private int CountLines(LogLevel level, string message)
    {
        int n = 0;
        foreach (var line in Logs.Lines)
            if (line.Level == level && line.Message == message) n++;
        return n;
    }

    /// <summary>Names of the entries of the data folder, sorted.</summary>
    protected string[] FilesInFolder() => TempFolder.Entries(Folder);

    /// <summary>Loads a scene at once; a failed load fails the test with the logged reason.</summary>
    protected void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (SceneManager.LoadSceneNow(name, mode)) return;
        throw new InvalidOperationException($"Scene '{name}' did not load: {LastError()}");
    }

    /// <summary>Loads scenes from a content folder (the program's own by default) and fills the build list.</summary>
    protected static void UseContent(string? root = null) => Content.Install(root);

    private string LastError()
    {
        for (int i = Logs.Lines.Count - 1; i >= 0; i--)
            if (Logs.Lines[i].Level == LogLevel.Error) return Logs.Lines[i].Message;
        return "no error was logged";
    }

    public virtual void Dispose()
    {
        Host.Reset();
        if (_dataFolder is not null)
        {
            DataFolder.ResetToDefault();
            _dataFolder.Dispose();
            _dataFolder = null;
        }
        GC.SuppressFinalize(this);
    }
}
