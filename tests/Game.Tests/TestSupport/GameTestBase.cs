using Engine.Testing;

namespace Game.Tests.TestSupport;

/// <summary>A game test: the shared host test with a data folder of its own.</summary>
public abstract class GameTestBase : HostTest
{
    protected GameTestBase() : base(ownDataFolder: true)
    {
    }
}
