namespace Engine.Tests;

/// <summary>Fresh host and a recording log for every test.</summary>
public abstract class HostTestBase : IDisposable
{
    protected HostTestBase()
    {
        Host.Reset();
        Logs = Log.Record();
    }

    protected RecordingLogSink Logs { get; }

    public virtual void Dispose()
    {
        Host.Reset();
        GC.SuppressFinalize(this);
    }
}
