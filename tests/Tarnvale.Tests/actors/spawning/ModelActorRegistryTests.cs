/*
 * Checks the registry that groups actors under a key asset. One test drives a single registry from
 * empty, through two actors, back to empty, while both events write to one log. Actors come back
 * in registration order, and the key itself is gone once its last actor leaves.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public sealed class ModelActorRegistryTests : HostTestBase
{
    [Fact]
    public void Actors_are_listed_under_their_key_while_any_is_registered_and_every_unregister_is_announced()
    {
        var registry = new ModelActorRegistry();
        var enemies = Asset.Create<SceneObjectKey>();
        TestActor a = TestActor.Make("a");
        TestActor b = TestActor.Make("b");
        var log = new List<string>();
        registry.onRegister += (_, actor) => log.Add("register " + actor.Name);
        registry.onUnregister += (_, actor) => log.Add("unregister " + actor.Name);

        // Nothing is registered yet, yet the event is still raised: this call accounts for the
        // leading "unregister a" in the expected log.
        registry.Unregister(enemies, a);
        registry.Register(enemies, a);
        registry.Register(enemies, b);
        Assert.Equal([a, b], registry.GetActors(enemies));

        registry.Unregister(enemies, a);
        registry.Unregister(enemies, b);

        Assert.False(registry.Contains(enemies));
        Assert.Equal(["unregister a", "register a", "register b", "unregister a", "unregister b"], log);
        Assert.Throws<KeyNotFoundException>(() => registry.GetActors(enemies));
    }
}
