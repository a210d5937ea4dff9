using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>Fresh host, empty global registry and a recording log for every test.</summary>
public abstract class HostTestBase : IDisposable
{
    protected HostTestBase()
    {
        Host.Reset();
        Logs = Log.Record();
    }

    protected RecordingLogSink Logs { get; }

    protected int ErrorCount => Logs.Count(LogLevel.Error);

    public virtual void Dispose()
    {
        Host.Reset();
        GC.SuppressFinalize(this);
    }

    protected static T Key<T>(string id)
        where T : CustomVariableKey, new() => MakeKey<T>(id);

    /// <summary>A key asset with the given id and name.</summary>
    internal static T MakeKey<T>(string id)
        where T : CustomVariableKey, new()
    {
        var key = Asset.Create<T>();
        key._id = id;
        key.Name = id;
        return key;
    }
}
