/*
 * Checks the objects that stand between a signal container and its users: listeners that subscribe
 * one callback, and raise and listen handlers whose two flags choose between the container and a
 * local keeper. Global traffic goes through the container itself, and local traffic through the
 * callbacks a keeper holds for that container. The tests register on one or both paths, raise, and
 * read the order of the calls from _calls. The aliases name the closed generic types for the ad
 * events.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

using AdRequestListener = EventSignalListener<AdRequestArgs, AdRequestSignal, AdRequestSignalContainer>;
using AdEventRaiseHandler = EventRaiseHandler<AdEventArgs, AdEventSignal, AdEventSignalContainer>;
using AdEventListenHandler = EventListenHandler<AdEventArgs, AdEventSignal, AdEventSignalContainer>;

public class EventSignalListenerTests : HostTestBase
{
    /// <summary>
    /// A keeper component whose type arguments match those of the ad handlers, so that they accept
    /// it as their EventKeeper.
    /// </summary>
    private sealed class AdEventKeeper : LocalEventKeeper<AdEventArgs, AdEventSignal, AdEventSignalContainer>
    {
    }

    private readonly List<string> _calls = [];

    [Fact]
    public void Registering_twice_subscribes_once_and_onInvoked_may_come_later()
    {
        var container = Asset.Create<EventSignalContainer>();
        var listener = new EventSignalListener { Event = container };
        listener.Register();
        listener.Register();
        // onInvoked is still unset here, so this raise passes without an entry. The single "hit"
        // comes from the second raise and also shows that registering twice left one subscription.
        container.Raise();
        listener.onInvoked = () => _calls.Add("hit");
        container.Raise();
        Assert.Equal(["hit"], _calls);
        Assert.True(listener.WasRegistered);
    }

    [Fact]
    public void Unregister_without_register_is_harmless_and_register_unregister_register_leaves_one()
    {
        var container = Asset.Create<EventSignalContainer>();
        var listener = new EventSignalListener { Event = container, onInvoked = () => _calls.Add("hit") };
        listener.Unregister();
        listener.Register();
        listener.Unregister();
        listener.Register();
        container.Raise();
        Assert.Equal(["hit"], _calls);
    }

    [Fact]
    public void The_typed_listener_passes_the_record_on()
    {
        var container = Asset.Create<AdRequestSignalContainer>();
        var listener = new AdRequestListener { Event = container };
        // The second RegisterTry adds nothing, so "level_start" is recorded once. After
        // UnregisterTry the "level_end" record no longer arrives.
        listener.RegisterTry();
        listener.RegisterTry();
        listener.onInvoked = a => _calls.Add(a.Placement);
        container.Raise(new AdRequestArgs { Placement = "level_start" });
        listener.UnregisterTry();
        container.Raise(new AdRequestArgs { Placement = "level_end" });
        Assert.Equal(["level_start"], _calls);
    }

    [Fact]
    public void A_raise_handler_with_both_flags_runs_global_subscribers_before_local_ones()
    {
        var container = Asset.Create<EventSignalContainer>();
        var keeper = new SceneObject("k").AddComponent<LocalEventKeeper>();
        // The local callback is registered first but recorded last, so the order comes from the
        // raise handler and not from registration. Within the global part, the container's
        // callback runs before its listener.
        keeper.Register(container, () => _calls.Add("local"));
        container.Register(() => _calls.Add("global"));
        var listener = new EventSignalListener { Event = container, onInvoked = () => _calls.Add("listener") };
        listener.Register();

        new EventRaiseHandler(isLocal: true, isGlobal: true) { Event = container, EventKeeper = keeper }.Raise();

        Assert.Equal(["global", "listener", "local"], _calls);
    }

    [Fact]
    public void A_local_only_listen_handler_hears_local_raises_only()
    {
        var container = Asset.Create<EventSignalContainer>();
        var keeper = new SceneObject("k").AddComponent<LocalEventKeeper>();
        var handler = new EventListenHandler(isLocal: true, isGlobal: false) { Event = container, EventKeeper = keeper };
        // The delegate is kept in a variable because Unregister must be given an equal one, and a
        // second lambda with the same body need not be equal.
        Action callback = () => _calls.Add("heard");
        handler.Register(callback);

        container.Raise();
        Assert.Empty(_calls);
        new EventRaiseHandler(true, false) { Event = container, EventKeeper = keeper }.Raise();
        Assert.Equal(["heard"], _calls);

        handler.Unregister(callback);
        // The keeper is raised directly after Unregister, and the count stays at the one entry
        // from the earlier local raise.
        keeper.Raise(container);
        Assert.Single(_calls);
    }

    [Fact]
    public void Typed_handlers_use_a_keeper_of_their_own_kind_only()
    {
        var container = Asset.Create<AdEventSignalContainer>();
        var keeper = new SceneObject("k").AddComponent<AdEventKeeper>();
        var other = new SceneObject("o").AddComponent<SceneObjectLocalEventKeeper>();

        // BaseEventKeeper takes a keeper of another kind without an error, but EventKeeper then
        // gives null. Only a keeper of the matching family comes back as itself.
        Assert.Null(new AdEventListenHandler(true, false) { BaseEventKeeper = other }.EventKeeper);
        Assert.Same(keeper, new AdEventListenHandler(true, false) { BaseEventKeeper = keeper }.EventKeeper);

        var listen = new AdEventListenHandler(isLocal: true, isGlobal: true) { Event = container, BaseEventKeeper = keeper };
        // With both flags set, the callback is registered with the container and with the keeper,
        // so one raise on both paths calls it twice. The global pass gives "both:r" and "global:r"
        // in registration order, then the local pass gives "both:r" again.
        listen.Register(e => _calls.Add("both:" + e.RequestTag));
        container.Register(e => _calls.Add("global:" + e.RequestTag));

        new AdEventRaiseHandler(isLocal: true, isGlobal: true) { Event = container, BaseEventKeeper = keeper }
            .Raise(new AdEventArgs { RequestTag = "r" });

        Assert.Equal(["both:r", "global:r", "both:r"], _calls);
    }

    [Fact]
    public void A_handler_with_neither_flag_does_nothing()
    {
        var container = Asset.Create<EventSignalContainer>();
        container.Register(() => _calls.Add("global"));
        // No keeper is set: with both flags off, Raise reaches neither path, and the callback on
        // the container stays silent.
        new EventRaiseHandler(false, false) { Event = container }.Raise();
        Assert.Empty(_calls);
    }
}
