/*
 * Checks the components that turn what happens to a scene object into events: its lifecycle, its
 * return to a pool, engine events and positional notifications. Each test subscribes callbacks
 * that write to _calls, drives the object or event, and compares the order of the entries.
 * Lifecycle events are driven by stepping the host, while the pool test destroys its object with
 * DestroyImmediate and checks without a step.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Engine.Events;

namespace Tarnvale.Tests.foundations;

public class SceneObjectEventsTests : HostTestBase
{
    private readonly List<string> _calls = [];

    [Fact]
    public void Lifecycle_events_carry_the_object_and_start_runs_once()
    {
        var so = new SceneObject("tracked");
        var events = so.AddComponent<SceneObjectEvents>();
        events.onStart += o => _calls.Add("start:" + o.Name);
        events.onEnable += _ => _calls.Add("enable");
        events.onDisable += _ => _calls.Add("disable");
        events.onDestroy += _ => _calls.Add("destroy");
        // The subscriptions must be in place before this step, because it is the one that runs
        // start. Switching the object off and on and stepping again adds disable and enable but no
        // second start. Destroying the active object gives disable before destroy.
        Host.Step(1);
        so.SetActive(false);
        so.SetActive(true);
        Host.Step(1);
        EngineObject.Destroy(so);
        Host.Step(1);
        Assert.Equal(["start:tracked", "disable", "enable", "disable", "destroy"], _calls);
    }

    [Fact]
    public void A_being_announces_any_dispose_first_on_return_and_on_destruction()
    {
        SceneObject template = SceneObjectPoolTests.Template("Being", probe: false);
        template.AddComponent<SceneObjectBeing>();
        var pool = new SceneObjectPool();
        pool.Initialize(null, template, null, 0);
        SceneObject so = pool.Retrieve()!;
        var being = so.GetComponent<SceneObjectBeing>()!;
        being.onAnyDispose += _ => _calls.Add("any");
        being.onReturnPool += _ => _calls.Add("return");
        being.onDestroy += b => _calls.Add("destroy:" + ReferenceEquals(b, being));

        // The same being is first returned and then destroyed, and onAnyDispose comes before the
        // specific event both times, which is why "any" stands twice in the list.
        so.GetComponent<SceneObjectPoolMemberBehaviour>()!.ReturnPool();
        EngineObject.DestroyImmediate(so);

        Assert.Equal(["any", "return", "any", "destroy:True"], _calls);
    }

    [Fact]
    public void An_engine_event_listener_registers_once_and_reaches_later_callbacks()
    {
        var engineEvent = new EngineEvent();
        var listener = new EngineEventListener();
        listener.Register(engineEvent);
        listener.Register(engineEvent);
        // The callback is attached after registering and still hears the next Invoke. One entry
        // covers two rules: the second Register adds no second call, and the Invoke after
        // Unregister is not heard.
        listener.onInvoked += () => _calls.Add("invoked");
        engineEvent.Invoke();
        listener.Unregister();
        engineEvent.Invoke();
        Assert.Equal(["invoked"], _calls);

        var typed = new IntegerEvent();
        var typedListener = new EngineEventListener<int>();
        typedListener.RegisterTry(typed);
        typedListener.onInvoked += i => _calls.Add("int" + i);
        typed.Invoke(3);
        Assert.Equal("int3", _calls[^1]);
    }

    [Fact]
    public void The_positional_registry_announces_every_notification_and_keeps_the_latest()
    {
        var registry = new SceneObject("r").AddComponent<PositionalEventRegistry>();
        registry.onRegisterFloatEvent += (_, tag, args) => _calls.Add(tag + ":" + args.Point.X);
        registry.NotifyPositionalEvent("hit", new PositionalEventArgs { Point = new System.Numerics.Vector3(1, 0, 0) });
        registry.NotifyPositionalEvent("hit", new PositionalEventArgs { Point = new System.Numerics.Vector3(2, 0, 0) });
        Assert.Equal(["hit:1", "hit:2"], _calls);
        // Both notifications use the tag "hit", so the second replaces the first as the latest and
        // X is 2, although the event announced both.
        Assert.True(registry.TryGetLatest("hit", out PositionalEventArgs latest));
        Assert.Equal(2f, latest.Point.X);
    }
}
