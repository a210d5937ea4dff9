using Engine;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A shared record of calls; as an asset it is shared, not copied, by the clones that refer to it.</summary>
public sealed class Trace : Asset
{
    [NonSerialized] public readonly List<string> Calls = new();

    /// <summary>Run after a traced state's entry, with the state's name.</summary>
    [NonSerialized] public Action<string>? AfterEnter;

    public void Add(string call) => Calls.Add(call);
}
