/*
 * Checks LocalEventKeeper, which holds callbacks per keeper and container, so that an event can be
 * raised for one object without reaching the container's shared subscribers. Raise calls the
 * keeper's own callbacks, and RaiseAll adds the shared signal after them. Plain events are used
 * directly, while typed, string and easy-argument events live in static tables with the keeper as
 * key. Those tables outlast a single test, so the tests look up only keepers they made themselves.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

using AdPerType = LocalEventKeeper.PerType<AdEventSignalContainer, AdEventSignal, AdEventArgs>;

public class LocalEventKeeperTests : HostTestBase
{
    private readonly List<string> _calls = [];

    private void Plain() => _calls.Add("local");

    private void Shared() => _calls.Add("shared");

    private void OnAd(AdEventArgs e) => _calls.Add("ad:" + e.RequestTag);

    private static LocalEventKeeper NewKeeper(string name = "K") => new SceneObject(name).AddComponent<LocalEventKeeper>();

    [Fact]
    public void A_local_raise_reaches_only_that_keepers_callbacks_and_not_the_shared_signal()
    {
        var container = Asset.Create<EventSignalContainer>();
        container.Register(Shared);
        var a = NewKeeper("a");
        var b = NewKeeper("b");
        a.Register(container, Plain);
        b.Register(container, () => _calls.Add("b"));

        // The same container has a shared callback and a callback in each of two keepers, and only
        // the one held by a is called.
        a.Raise(container);

        Assert.Equal(["local"], _calls);
    }

    [Fact]
    public void A_callback_registered_twice_runs_twice_and_one_unregister_leaves_one()
    {
        var container = Asset.Create<EventSignalContainer>();
        var keeper = NewKeeper();
        keeper.Register(container, Plain);
        keeper.Register(container, Plain);
        keeper.Raise(container);
        // A new delegate for the same method is enough to remove one of the two entries. The first
        // raise gives two calls and the second gives one, three in all.
        keeper.Unregister(container, new Action(Plain));
        keeper.Raise(container);
        Assert.Equal(["local", "local", "local"], _calls);
    }

    [Fact]
    public void RaiseAll_needs_an_entry_and_an_emptied_entry_still_counts()
    {
        var container = Asset.Create<EventSignalContainer>();
        container.Register(Shared);
        var keeper = NewKeeper();

        // Without an entry for the container, RaiseAll does not reach even the shared signal.
        keeper.RaiseAll(container);
        Assert.Empty(_calls);

        keeper.Register(container, Plain);
        // Removing the last callback leaves an empty entry behind, and that is enough for RaiseAll
        // to raise the shared signal.
        keeper.Unregister(container, Plain);
        keeper.RaiseAll(container);
        Assert.Equal(["shared"], _calls);

        _calls.Clear();
        keeper.Register(container, Plain);
        keeper.RaiseAll(container);
        Assert.Equal(["local", "shared"], _calls);
    }

    [Fact]
    public void Typed_events_go_to_the_process_wide_table_of_their_kind()
    {
        var container = Asset.Create<AdEventSignalContainer>();
        container.Register(e => _calls.Add("shared:" + e.RequestTag));
        var a = NewKeeper("a");
        var b = NewKeeper("b");
        a.Register<AdEventSignalContainer, AdEventSignal, AdEventArgs>(container, OnAd);

        // Both keepers use the same static table, but the callback is stored under a, so raising
        // through b calls nothing.
        b.Raise<AdEventSignalContainer, AdEventSignal, AdEventArgs>(container, new AdEventArgs { RequestTag = "b" });
        a.Raise<AdEventSignalContainer, AdEventSignal, AdEventArgs>(container, new AdEventArgs { RequestTag = "a" });
        Assert.Equal(["ad:a"], _calls);

        // The typed raise-all raises the shared signal even for a keeper that never registered the container.
        _calls.Clear();
        b.RaiseAll<AdEventSignalContainer, AdEventSignal, AdEventArgs>(container, new AdEventArgs { RequestTag = "x" });
        a.RaiseAll<AdEventSignalContainer, AdEventSignal, AdEventArgs>(container, new AdEventArgs { RequestTag = "y" });
        Assert.Equal(["shared:x", "ad:y", "shared:y"], _calls);
    }

    [Fact]
    public void Exists_after_register_and_unregister_and_not_for_a_stranger()
    {
        var container = Asset.Create<AdEventSignalContainer>();
        var keeper = NewKeeper();
        var stranger = NewKeeper("s");
        // Unregistering a callback that was not registered must not create a row for the keeper,
        // which the next check confirms.
        stranger.Unregister<AdEventSignalContainer, AdEventSignal, AdEventArgs>(container, OnAd);
        Assert.False(AdPerType.Dictionary.ContainsKey(stranger));

        keeper.Register<AdEventSignalContainer, AdEventSignal, AdEventArgs>(container, OnAd);
        keeper.Unregister<AdEventSignalContainer, AdEventSignal, AdEventArgs>(container, OnAd);

        // The entry remains after its only callback is gone, so Exists tells that the container
        // was once registered with this keeper, not that a callback is waiting.
        Assert.True(AdPerType.Exists(keeper, container));
        Assert.False(AdPerType.Exists(stranger, container));
    }

    [Fact]
    public void Destroying_a_keeper_drops_it_from_every_table()
    {
        var container = Asset.Create<AdEventSignalContainer>();
        var plain = Asset.Create<EventSignalContainer>();
        var keeper = NewKeeper();
        // One registration goes into each of three static tables, typed, string and easy-argument,
        // so that the destruction below has a row to drop from each.
        keeper.Register<AdEventSignalContainer, AdEventSignal, AdEventArgs>(container, OnAd);
        keeper.RegisterString<int>("hit", i => _calls.Add("hit" + i));
        keeper.RegisterEasyArg<int>(plain, i => _calls.Add("easy" + i));

        EngineObject.DestroyImmediate(keeper.SceneObject);

        Assert.False(AdPerType.Dictionary.ContainsKey(keeper));
        Assert.False(LocalEventKeeper.PerTypeString<int>.Dictionary.ContainsKey(keeper));
        Assert.False(LocalEventKeeper.PerTypeEasy<int>.Dictionary.ContainsKey(keeper));
        // The C# object can still be called after its destruction. With its rows gone, the raises
        // find no callbacks and do not throw.
        keeper.Raise<AdEventSignalContainer, AdEventSignal, AdEventArgs>(container, default);
        keeper.RaiseString("hit", 1);
        Assert.Empty(_calls);
    }

    [Fact]
    public void String_keys_compare_exactly()
    {
        var keeper = NewKeeper();
        keeper.RegisterString<int>("Hit", i => _calls.Add("Hit" + i));
        keeper.RegisterString<int>("hit", i => _calls.Add("hit" + i));
        // The two keys differ only in case and stay separate, so raising "hit" does not call the
        // callback under "Hit".
        keeper.RaiseString("hit", 2);
        Assert.Equal(["hit2"], _calls);
    }

    [Fact]
    public void A_missing_or_destroyed_container_does_nothing()
    {
        var container = Asset.Create<EventSignalContainer>();
        container.Register(Shared);
        var keeper = NewKeeper();
        keeper.Register(container, Plain);
        // The keeper still has a callback for the container when it is destroyed. Neither that
        // callback nor the shared one runs afterwards, and a null container is passed over in the
        // same way.
        EngineObject.DestroyImmediate(container);
        keeper.Raise(container);
        keeper.RaiseAll(container);
        keeper.Raise(null!);
        Assert.Empty(_calls);
    }

    [Fact]
    public void The_typed_keeper_component_holds_its_own_family()
    {
        var container = Asset.Create<SceneObjectEventSignalContainer>();
        container.Register(o => _calls.Add("shared:" + o.Name));
        var keeper = new SceneObject("k").AddComponent<SceneObjectLocalEventKeeper>();
        var thing = new SceneObject("thing");

        // No callback is registered with the keeper yet, so this call reaches nobody, not even the
        // shared subscriber. This differs from the typed RaiseAll of LocalEventKeeper, which
        // raises the shared signal without an entry. After Register, Raise gives the first
        // "local:thing", and RaiseAll gives the second followed by "shared:thing".
        keeper.RaiseAll(container, thing);
        keeper.Register(container, o => _calls.Add("local:" + o.Name));
        keeper.Raise(container, thing);
        keeper.RaiseAll(container, thing);

        Assert.Equal(["local:thing", "local:thing", "shared:thing"], _calls);
    }
}
