namespace Engine.Tests.Storage;

/// <summary>A store test: the shared host test with a data folder of its own.</summary>
public abstract class StoreTestBase : HostTest
{
    protected StoreTestBase() : base(ownDataFolder: true)
    {
    }
}
