/*
 * Checks which events an actor detector state raises, and in what order, as bodies cross its
 * trigger zone. The constructor puts the state on the zone's own object and writes its five events
 * into a step trace; each Then call runs one act and closes one step, and the trace prints its
 * steps joined by " | ", so an empty stretch between bars is a step without events. The allowed
 * tags must be filled in and the state entered, which Begin does, before it reports anything.
 * Further tests cover roots without scene-object events and pooled actors.
 */
using Engine;
using Engine.Physics;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.DetectionScene;

namespace Tarnvale.Tests.detection;

public class ActorDetectorStateTests : HostTestBase
{
    private readonly DetectionScene _scene = new();
    private readonly TriggerDetector _zone = Zone("zone", Inside);
    private readonly ActorDetectorState _state;
    private readonly StepTrace _trace = new();

    public ActorDetectorStateTests()
    {
        _state = _zone.SceneObject.AddComponent<ActorDetectorState>();
        // The flag decides which branch runs, so the actor's name is not read when there is no
        // focus.
        _state.onFocusedActorChanged += (a, none) => _trace.Events.Add(none ? "focus(none)" : "focus(" + a!.name + ")");
        _state.onUniqueEnter += a => _trace.Events.Add("unique+(" + a.name + ")");
        _state.onUniqueExit += a => _trace.Events.Add("unique-(" + a.name + ")");
        _state.onFirstEnter += () => _trace.Events.Add("first");
        _state.onLastExit += () => _trace.Events.Add("last");
    }

    /// <summary>A mover whose colliders carry the engine tag the state allows.</summary>
    private static MonoActor Body(string name, params string[] parts)
    {
        MonoActor mover = Mover(name, parts);
        // The tag is put on the object of each collider, not on the mover's root.
        foreach (string part in parts) ColliderOf(mover, part).SceneObject.Tag = "Body";
        return mover;
    }

    private void Begin(params string[] allowed)
    {
        // With no arguments the list gets "Body", so Begin cannot be used to test an empty list.
        _state._allowedTagList.AddRange(allowed.Length > 0 ? allowed : ["Body"]);
        _state.CheckoutEnter(_scene.Observer);
    }

    /// <summary>
    /// Each row names a scenario of the switch below and its expected trace. With two colliders,
    /// "first" comes once per collider entering but "unique+" once per actor, and nothing is raised
    /// until the last collider is out. An ordinary exit gives "unique-" before "last"; a destroyed
    /// actor gives them the other way round. "last" is missing when the focused actor leaves,
    /// because B and C are still inside.
    /// </summary>
    [Theory]
    [InlineData("first enter", "focus(A) unique+(A) first")]
    [InlineData("two colliders of one actor", "focus(A) unique+(A) first first |  | focus(none) unique-(A) last")]
    [InlineData("the focused actor leaves", "focus(A) unique+(A) first | unique+(B) | unique+(C) | focus(B) unique-(A)")]
    [InlineData("an empty allowed set", " | ")]
    [InlineData("exit and re-entry", "focus(A) unique+(A) first |  | focus(A) unique+(A) first")]
    [InlineData("a body inside before the state began", "unique-(A) last | unique-(A) last")]
    [InlineData("a root pointing at its actor", "focus(rider) unique+(rider) first | focus(none) unique-(rider) last")]
    [InlineData("destroyed inside", "focus(A) unique+(A) first | focus(none) last unique-(A) | ")]
    [InlineData("destroyed after the state stopped", "focus(A) unique+(A) first |  | ")]
    public void Events_come_in_the_order_of_the_table(string scenario, string expected)
    {
        // These two scenarios move one collider out while the other stays, so the actor needs two
        // parts.
        MonoActor a = scenario is "two colliders of one actor" or "a body inside before the state began"
            ? Body("A", "left", "right")
            : Body("A", "body");
        switch (scenario)
        {
            case "first enter":
                Begin();
                _trace.Then(() => Move(a, Inside));
                break;
            case "two colliders of one actor":
                Begin();
                _trace.Then(() => Move(a, Inside));
                _trace.Then(() => MovePart(a, "left", Outside));
                _trace.Then(() => Move(a, Outside));
                break;
            case "the focused actor leaves":
                MonoActor b = Body("B", "body");
                MonoActor c = Body("C", "body");
                Begin();
                _trace.Then(() => Move(a, Inside));
                _trace.Then(() => Move(b, Inside));
                _trace.Then(() => Move(c, Inside));
                _trace.Then(() => Move(a, Outside));
                // The remaining actors keep their order of arrival, and the focus passes to the
                // first of them.
                Assert.Equal([b, c], _state.DetectedActors);
                Assert.Same(b, _state.FocusedActor);
                break;
            case "an empty allowed set":
                // Entered directly, past Begin, so that the allowed list stays empty.
                _state.CheckoutEnter(_scene.Observer);
                _trace.Then(() => Move(a, Inside));
                _trace.Then(() => Move(a, Outside));
                break;
            case "exit and re-entry":
                Begin();
                _trace.Then(() => Move(a, Inside));
                // Leaving the state raises no event for the actor still inside, yet clears both
                // the detected actors and the focus.
                _trace.Then(_state.CheckoutExit);
                Assert.Empty(_state.DetectedActors);
                Assert.False(_state.HasFocusedActor);
                // The body has not moved since; entering again is enough to have it reported as a
                // new arrival.
                _trace.Then(() => _state.CheckoutEnter(_scene.Observer));
                break;
            case "a body inside before the state began":
                // The state leaves the collider alone, so the body already inside is never reported entering.
                _state._handlesCollider = false;
                _trace.Then(() => Move(a, Inside));
                // Drops the step of the arrival, so the trace compared at the end holds just the
                // two exits.
                _trace.Steps.Clear();
                Begin();
                // Neither collider was recorded entering, so each one's exit is reported by itself
                // as "unique-(A) last", where a recorded actor would stay silent until its second
                // collider left.
                _trace.Then(() => MovePart(a, "left", Outside));
                _trace.Then(() => Move(a, Outside));
                break;
            case "a root pointing at its actor":
                // The rider has no scene-object events of its own; the horse it rides stands for it.
                TestActor rider = TestActor.Make("rider");
                var horse = new SceneObject("horse");
                horse.AddComponent<SceneObjectEvents>();
                // The path from collider to actor has two hops: the saddle's TransformPointer
                // leads to the horse, and the horse's ActorPointer leads to the rider. The tag is
                // checked on the saddle, the scene-object events are found on the horse, and the
                // rider is the actor reported.
                horse.AddComponent<ActorPointer>()._safeData.Actor = rider;
                horse.AddComponent<Rigidbody>().IsKinematic = true;
                horse.Transform.Position = Outside;
                var saddle = new SceneObject("saddle") { Tag = "Body" };
                saddle.Transform.SetParent(horse.Transform, false);
                saddle.AddComponent<TransformPointer>()._pointedTransform = horse.Transform;
                saddle.AddComponent<SphereCollider>().Radius = 0.25f;
                Begin();
                _trace.Then(() => horse.Transform.Position = Inside);
                _trace.Then(() => horse.Transform.Position = Outside);
                break;
            case "destroyed inside":
                Begin();
                _trace.Then(() => Move(a, Inside));
                _trace.Then(() => EngineObject.Destroy(a.SceneObject));
                // An idle step after the destruction, expected to be empty: the loss is reported
                // once.
                _trace.Then(() => { });
                Assert.Empty(_state.DetectedActors);
                break;
            case "destroyed after the state stopped":
                Begin();
                _trace.Then(() => Move(a, Inside));
                _trace.Then(() =>
                {
                    // The state is stopped before the actor is destroyed, so it gets no report of
                    // the loss. Entering again in the next step must then find neither a leftover
                    // actor nor an event.
                    _state.CheckoutExit();
                    EngineObject.Destroy(a.SceneObject);
                });
                _trace.Then(() => _state.CheckoutEnter(_scene.Observer));
                break;
        }

        Assert.Equal(expected, _trace.ToString());
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_root_without_scene_object_events_is_logged_plainly_and_not_recorded()
    {
        Begin();
        MonoActor a = Body("A", "body");
        // Removed immediately and not at the end of the frame, so the component is gone before the
        // body first moves.
        EngineObject.DestroyImmediate(a.GetComponent<SceneObjectEvents>());
        _trace.Then(() => Move(a, Inside));
        _trace.Then(() => Move(a, Outside));

        Assert.Equal(["", ""], _trace.Steps);
        Assert.Equal(0, ErrorCount);
        // One line for an arrival and a departure together: the message is not repeated on the way
        // out.
        Assert.Equal(1, Logs.Lines.Count(l => l.Level == LogLevel.Info && l.Message == "Tag check passed but object doesn't have sceneobject events"));
    }

    [Fact]
    public void A_pooled_actor_returned_inside_is_dropped_and_detected_anew_when_reused()
    {
        SceneObjectPool pool = Pool("P", "body");
        // Retrieving and returning once leaves an instance in the pool, so the rounds below reuse
        // it instead of creating more; the single inactive object at the end confirms this.
        pool.Retrieve()!.GetComponent<SceneObjectPoolMemberBehaviour>()!.ReturnPool();
        Begin();
        SceneObjectEvents? events = null;
        for (int round = 0; round < 3; round++)
        {
            SceneObject pooled = pool.Retrieve()!;
            // The expected text prints the actor's name, so it is set in each round.
            pooled.Name = "P";
            ColliderOf(pooled.Transform, "body").SceneObject.Tag = "Body";
            events = pooled.GetComponent<SceneObjectEvents>();
            _trace.Then(() => pooled.Transform.Position = Inside);
            _trace.Then(() => pooled.GetComponent<SceneObjectPoolMemberBehaviour>()!.ReturnPool());
        }

        // Each round adds two steps, six in all. A return to the pool gives the same order as a
        // destruction, "last" before "unique-", and the repeated "first" shows that no earlier
        // round left a trace.
        Assert.Equal(string.Join(" | ", Enumerable.Repeat("focus(P) unique+(P) first | focus(none) last unique-(P)", 3)), _trace.ToString());
        Assert.Single(pool.InactiveObjects);
        Assert.Empty(_state.DetectedActors);
        Assert.Equal(0, ErrorCount);
    }
}
