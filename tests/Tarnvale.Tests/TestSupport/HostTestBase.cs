using Engine;
using Engine.Testing;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>The shared host test, with key assets made by id.</summary>
public abstract class HostTestBase : HostTest
{
    protected HostTestBase(bool ownDataFolder = false)
        : base(ownDataFolder)
    {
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
