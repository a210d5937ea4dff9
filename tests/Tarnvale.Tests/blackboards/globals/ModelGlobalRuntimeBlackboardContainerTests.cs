/*
 * Checks how the container of global blackboards registers, finds and drops a blackboard by its
 * string id. Each test starts with an empty container, goes through Register and then the lookups
 * or Unregister, and reads both the return values and the error log. A refused call shows as false
 * or null plus a logged error, while reading a variable under an unknown id throws.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.blackboards;

public sealed class ModelGlobalRuntimeBlackboardContainerTests : HostTestBase
{
    private readonly intCVK _level = Key<intCVK>("level");
    private readonly ModelGlobalRuntimeBlackboardContainer _container = new();

    /// <summary>
    /// Makes a new asset on each call, so two keys that share only the id string must still reach
    /// the same entry.
    /// </summary>
    private static BlackboardKey BbKey(string id)
    {
        var key = Asset.Create<BlackboardKey>();
        key._blackboardId = id;
        return key;
    }

    [Fact]
    public void A_second_registration_under_one_id_keeps_the_first()
    {
        CodeBlackboard first = CodeBlackboard.Make("first").With(_level, 1);
        CodeBlackboard second = CodeBlackboard.Make("second").With(_level, 2);

        Assert.True(_container.Register(BbKey("Game"), first));
        Assert.False(_container.Register(BbKey("Game"), second));

        Assert.Same(first, _container.GetBlackboard(BbKey("Game")));
        Assert.Equal(1, _container.GetVariable(BbKey("Game"), _level)!.Value);
        Assert.Same(first.GetBoxed(_level), _container.GetVariableBoxed(BbKey("Game"), _level));
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Blackboard with id -> Game already exists!"));
    }

    [Fact]
    public void Unregistering_removes_the_id_and_an_unknown_id_is_logged()
    {
        BlackboardKey key = BbKey("Game");
        _container.Register(key, CodeBlackboard.Make());

        Assert.True(_container.Unregister(key));
        Assert.False(_container.Unregister(key));
        Assert.Null(_container.GetBlackboard(key));

        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Blackboard with id -> Game doesn't exist!"));
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Key Game not found"));
        Assert.Throws<KeyNotFoundException>(() => _container.GetVariable(key, _level));
    }
}
