using Engine;
using Engine.Storage;

namespace Game.Tests.TestSupport;

/// <summary>A fresh host, a recording log and an empty data folder of its own for every test.</summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        Host.Reset();
        Logs = Log.Record();
        Folder = Path.Combine(Path.GetTempPath(), "tarnvale-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.SetPath(Folder);
    }

    protected RecordingLogSink Logs { get; }

    protected string Folder { get; }

    protected int ErrorCount => Logs.Count(LogLevel.Error);

    protected int CountInfo(string message)
    {
        int n = 0;
        foreach (var line in Logs.Lines)
        {
            if (line.Level == LogLevel.Info && line.Message == message) n++;
        }
        return n;
    }

    public virtual void Dispose()
    {
        Host.Reset();
        DataFolder.ResetToDefault();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temp folder.
        }
        GC.SuppressFinalize(this);
    }
}
