/*
 * Checks the order of TriggerDetectorList's events and its tracked state while visitors enter,
 * leave, are destroyed, pooled or disabled, and that running lists allocate nothing once warmed
 * up. Start subscribes a text recorder to the list; Then performs one action, runs a physics step
 * and stores the text raised meanwhile as one entry of _steps, which tests compare with an
 * expected text. Start has to precede the first Then, or nothing is recorded. The allocation test
 * builds its own zones and bodies and uses no recorder.
 */
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.TriggerZone;

namespace Tarnvale.Tests.detection;

public class TriggerDetectorListTests : HostTestBase
{
    // Made in the constructor: field initialisers would run before the base makes the test's host.
    private readonly TriggerZone _zone;
    /// <summary>
    /// Holds the events of the step in progress; Then joins them into one entry of _steps and
    /// empties this list.
    /// </summary>
    private readonly List<string> _events = [];
    private readonly List<string> _steps = [];

    public TriggerDetectorListTests() => _zone = new TriggerZone();

    private TriggerDetectorList List => _zone.List;

    /// <summary>
    /// The tags go in before the list is initialised. The handlers are attached after it has begun,
    /// so anything raised during start-up is not recorded. With no arguments the allowed list stays
    /// empty, and the scenarios expect visitors to be accepted then.
    /// </summary>
    private void Start(params string[] allowedTags)
    {
        List._allowedTagList.AddRange(allowedTags);
        List.InitializeIfNot();
        List.BeginIfNot();
        // The flag decides the text, so the object is read only when the list says that there is
        // one.
        List.onFocusedObjectChanged += (o, none) => _events.Add(none ? "focus(none)" : "focus(" + o!.Name + ")");
        List.onUniqueEnter += o => _events.Add("unique+(" + o.Name + ")");
        List.onUniqueExit += o => _events.Add("unique-(" + o.Name + ")");
        List.onFirstEnter += () => _events.Add("first");
        List.onLastExit += () => _events.Add("last");
        List.onColliderEnterAccepted += (o, c) => _events.Add("in(" + o.Name + "." + c.SceneObject.Name + ")");
        List.onColliderExitAccepted += (o, c) => _events.Add("out(" + o.Name + "." + c.SceneObject.Name + ")");
        List.onStop += () => _events.Add("stop");
    }

    /// <summary>Acts, steps one physics step and keeps what the list raised in that step.</summary>
    private void Then(Action act)
    {
        // Whatever the action raises directly lands in the same entry as the events of the step
        // after it. A silent step still adds an empty string, which shows up as nothing between
        // two separators.
        act();
        Step();
        _steps.Add(string.Join(" ", _events));
        _events.Clear();
    }

    private static void Move(SceneObject so, System.Numerics.Vector3 to) => so.Transform.Position = to;

    /// <summary>
    /// The position is local to the root, so one collider can be put outside while the root and its
    /// other colliders stay inside.
    /// </summary>
    private static void MovePart(SceneObject root, string part, System.Numerics.Vector3 local) =>
        root.Transform.Find(part)!.LocalPosition = local;

    // Each row is one scenario; its steps are separated by " | ", each step lists the list's events in order.
    [Theory]
    [InlineData("first enter", "focus(A) unique+(A) first in(A.body)")]
    [InlineData("unique enter", "focus(A) unique+(A) first in(A.body) | unique+(B) in(B.body)")]
    [InlineData("unique exit", "focus(A) unique+(A) first in(A.body) | unique+(B) in(B.body) | focus(B) unique-(A) out(A.body)")]
    [InlineData("last exit", "focus(A) unique+(A) first in(A.body) | focus(none) unique-(A) last out(A.body)")]
    [InlineData("two colliders of one object",
        "focus(A) unique+(A) first in(A.left) first in(A.right) | out(A.left) | focus(none) unique-(A) last out(A.right)")]
    [InlineData("destroyed while inside",
        "focus(A) unique+(A) first in(A.left) first in(A.right) | focus(none) last out(A.left) out(A.right) unique-(A) | ")]
    [InlineData("pooled, returned and reused",
        "focus(P) unique+(P) first in(P.body) | focus(none) last out(P.body) unique-(P) | focus(P) unique+(P) first in(P.body) | focus(none) last out(P.body) unique-(P)")]
    [InlineData("collider handler disables its colliders while inside",
        "focus(A) unique+(A) first in(A.left) first in(A.right) | out(A.left) focus(none) unique-(A) last out(A.right) | focus(A) unique+(A) first in(A.left) first in(A.right)")]
    [InlineData("collider disabled while inside, without a handler", "focus(A) unique+(A) first in(A.body) |  | first in(A.body) | out(A.body)")]
    [InlineData("body part disables its colliders while inside", "focus(A) unique+(A) first in(A.arm) | ")]
    [InlineData("a collider that never entered leaves", "focus(A) unique+(A) first in(A.left) | focus(none) unique-(A) last out(A.left)")]
    [InlineData("stop with an object inside, then begin again", "focus(A) unique+(A) first in(A.body) | stop | focus(A) unique+(A) first in(A.body)")]
    [InlineData("an ignored root", "stop | ")]
    public void Events_come_in_the_order_of_the_table(string scenario, string expected)
    {
        Start();
        // Scenarios that need other colliders build a second A and leave this one where it was
        // made. Its collider is named body, so it would be noticed in the expected text if it took
        // part.
        SceneObject a = Visitor("A", "body");
        switch (scenario)
        {
            case "first enter":
                Then(() => Move(a, Inside));
                break;
            case "unique enter":
            case "unique exit":
                SceneObject b = Visitor("B", "body");
                Then(() => Move(a, Inside));
                Then(() => Move(b, Inside));
                // The focus passes to B before A's unique exit is raised, and last is absent
                // because B is still inside.
                if (scenario == "unique exit") Then(() => Move(a, Outside));
                break;
            case "last exit":
                Then(() => Move(a, Inside));
                Then(() => Move(a, Outside));
                break;
            case "two colliders of one object":
                // The expected row has first before both colliders of the lone A, yet not when B
                // joins A in the scenarios above. A handler of onFirstEnter therefore has to cope
                // with repeats within one visit.
                a = Visitor("A", "left", "right");
                Then(() => Move(a, Inside));
                // One of two colliders leaving gives only its own out event; the focus and the
                // unique exit wait for the right one.
                Then(() => MovePart(a, "left", Outside));
                Then(() => Move(a, Outside));
                break;
            case "destroyed while inside":
                a = Visitor("A", "left", "right");
                Then(() => Move(a, Inside));
                // The order differs from walking out: last comes before the colliders' out events,
                // and the unique exit comes at the end, after both. The empty step that follows
                // proves that nothing is raised late.
                Then(() => EngineObject.Destroy(a));
                Then(() => { });
                break;
            case "pooled, returned and reused":
                SceneObject template = Visitor(SceneObject.CreateTemplate("P"), "body");
                template.AddComponent<SceneObjectPoolMemberBehaviour>();
                var pool = new SceneObjectPool();
                pool.Initialize(null, template, null, 0);
                SceneObject? pooled = null;
                // The second round must produce the same events as the first, so a returned object
                // may leave no trace in the list. Returning to the pool gives the same order as
                // destroying.
                for (int round = 0; round < 2; round++)
                {
                    Then(() =>
                    {
                        pooled = pool.Retrieve()!;
                        // The events print the object's name, so it is set after retrieval to make
                        // the text independent of the name the pool gave.
                        pooled.Name = "P";
                        Move(pooled, Inside);
                    });
                    Then(() => pooled!.GetComponent<SceneObjectPoolMemberBehaviour>()!.ReturnPool());
                }
                Assert.Same(pool.InactiveObjects[0], pooled);
                break;
            case "collider handler disables its colliders while inside":
                a = Visitor("A", "left", "right");
                var handler = a.Transform.Find("left")!.SceneObject.AddComponent<ColliderHandler>();
                // The handler sits on the left part but holds both colliders. Disabling through it
                // is expected to raise ordinary exits, one collider at a time, so the object is
                // released with the second one.
                handler._colliders = [ColliderOf(a, "left"), ColliderOf(a, "right")];
                Then(() => Move(a, Inside));
                Then(handler.DisableColliders);
                Then(handler.EnableColliders);
                break;
            case "collider disabled while inside, without a handler":
                // The host reports no exit for a disabled collider: the object stays tracked, and an enable enters again.
                Then(() => Move(a, Inside));
                Then(() => ColliderOf(a, "body").Enabled = false);
                // A is still tracked, so entering again raises first and in, but no focus and no
                // unique event.
                Then(() => ColliderOf(a, "body").Enabled = true);
                Then(() => Move(a, Outside));
                // Two enters of the same collider against one exit leave one entry under A, so A
                // still counts as detected although it has moved outside.
                Assert.Equal([a], List.DetectedObjects);
                Assert.Single(List.DetectionDictionary[a]);
                break;
            case "body part disables its colliders while inside":
                a = Visitor("A");
                var arm = new SceneObject("arm");
                arm.Transform.SetParent(a.Transform, false);
                var part = arm.AddComponent<CharacterBodyPart>();
                part.Pointed = a.Transform;
                arm.AddComponent<SphereCollider>().Radius = 0.25f;
                // The sphere is added before this call so that it is already on the object when
                // the part's colliders are inserted.
                part.InsertCollidersOnObject();
                Then(() => Move(a, Inside));
                Then(part.DisableColliders);
                // Unlike the collider handler, the body part raises no exit when it disables its
                // colliders: the second entry is empty and A remains tracked.
                Assert.Equal([a], List.DetectedObjects);
                break;
            case "a collider that never entered leaves":
                a = Visitor("A", "left", "right");
                // The right collider is offset before the root moves in, so only the left one
                // enters. The handler then disables both, and the list must not report an exit for
                // the one it never saw.
                MovePart(a, "right", Outside);
                var leftHandler = a.Transform.Find("left")!.SceneObject.AddComponent<ColliderHandler>();
                leftHandler._colliders = [ColliderOf(a, "left"), ColliderOf(a, "right")];
                Then(() => Move(a, Inside));
                Then(leftHandler.DisableColliders);
                break;
            case "stop with an object inside, then begin again":
                Then(() => Move(a, Inside));
                // Stopping raises stop and no exit for the object inside. Beginning again raises
                // focus and unique for A once more, which shows that the list had let go of it.
                Then(List.StopIfNot);
                Then(() => List.BeginIfNot());
                break;
            case "an ignored root":
                // Start has already begun the list, so it is stopped first; otherwise BeginIfNot
                // would find it running and the ignored root would not be applied.
                Then(List.StopIfNot);
                Then(() =>
                {
                    List.BeginIfNot([a]);
                    Move(a, Inside);
                });
                break;
        }

        Assert.Equal(expected, string.Join(" | ", _steps));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_focus_stays_on_the_first_arrival_and_moves_to_the_earliest_one_left()
    {
        Start();
        SceneObject a = Visitor("A", "body");
        SceneObject b = Visitor("B", "body");
        Then(() => Move(a, Inside));
        Then(() => Move(b, Inside));
        Assert.Same(a, List.FocusedObject);
        Then(() => Move(a, Outside));
        Assert.Same(b, List.FocusedObject);
        Then(() => Move(b, Outside));
        Assert.False(List.HasFocusedObject);
        Assert.Null(List.FocusedObject);
    }

    [Fact]
    public void Allowed_engine_tags_are_those_of_the_colliders_objects_on_enter_and_exit_alike()
    {
        Start("Enemy");
        SceneObject a = Visitor("A", "body");
        SceneObject b = Visitor("B", "body");
        // Only B's collider gets the allowed tag. A enters in the same step as B, so the filter
        // has to tell two simultaneous arrivals apart.
        ColliderOf(b, "body").Tag = "Enemy";
        Then(() =>
        {
            Move(a, Inside);
            Move(b, Inside);
        });
        Then(() => Move(a, Outside));
        Then(() => Move(b, Outside));

        // A appears nowhere: the first entry names B alone, and A's exit gives the empty one in
        // the middle.
        Assert.Equal(["focus(B) unique+(B) first in(B.body)", "", "focus(none) unique-(B) last out(B.body)"], _steps);
    }

    [Fact]
    public void A_root_without_scene_object_events_is_reported_once_and_not_tracked()
    {
        Start();
        SceneObject a = Visitor("A", "body");
        // Removed at once, so the component is already missing when the first step runs.
        EngineObject.DestroyImmediate(a.GetComponent<SceneObjectEvents>());
        Then(() => Move(a, Inside));
        Then(() => Move(a, Outside));
        Then(() => Move(a, Inside));

        Assert.Equal(["", "", ""], _steps);
        // Once per object, followed by what to add.
        Assert.Equal(1, ErrorCount);
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Tag check passed but object doesn't have sceneobject events"));
        Assert.True(Logs.ContainsExactly(LogLevel.Warning, "Add a SceneObjectEvents component to \"A\": detectors track only objects that have one"));
    }

    [Fact]
    public void The_list_switches_its_detectors_collider_off_at_initialisation_and_stop_and_on_at_begin()
    {
        // The detector may not hold its collider before initialisation, so the zone's own
        // component is the fallback. After InitializeIfNot the detector must return this same one.
        Collider zone = _zone.Detector.Collider ?? _zone.Zone.GetComponent<Collider>()!;
        List.InitializeIfNot();
        Assert.Same(zone, _zone.Detector.Collider);
        Assert.False(zone.Enabled);
        List.BeginIfNot();
        Assert.True(zone.Enabled);
        Assert.True(List.IsRunning);
        List.StopIfNot();
        Assert.False(zone.Enabled);
        Assert.False(List.IsRunning);
    }
}

public class TriggerDetectorListAllocationTests : HostTestBase
{
    [Fact]
    public void Lists_over_moving_bodies_allocate_nothing_in_steady_state()
    {
        // Body i circles the origin at radius 2 + i % 5, from 2 to 6, with a phase of i radians.
        // Body 7, for example, runs at radius 4.
        System.Numerics.Vector3 At(int i, float t) => new(MathF.Cos(t + i) * (2 + i % 5), 0, MathF.Sin(t + i) * (2 + i % 5));

        // The zones overlap, so a body is often inside several lists at once.
        var zones = new List<TriggerZone>();
        for (int i = 0; i < 10; i++)
        {
            var zone = new TriggerZone();
            // Two rows of five: x goes from -3 to 3 in steps of 1.5, and the integer division i /
            // 5 selects z = -0.75 or 0.75. Zone 7 lies at x = 0, z = 0.75.
            zone.Zone.Transform.Position = new System.Numerics.Vector3(i % 5 * 1.5f - 3f, 0, i / 5 * 1.5f - 0.75f);
            zone.List.InitializeIfNot();
            zone.List.BeginIfNot();
            zones.Add(zone);
        }

        var bodies = new List<SceneObject>();
        for (int i = 0; i < 60; i++)
        {
            // Every third body, 20 of the 60, has two colliders, so the measurement also covers
            // objects that enter piece by piece.
            SceneObject body = i % 3 == 0 ? TriggerZone.Visitor("b" + i, "left", "right") : TriggerZone.Visitor("b" + i, "body");
            bodies.Add(body);
        }

        int enters = 0;
        foreach (TriggerZone zone in zones) zone.List.onUniqueEnter += _ => enters++;
        float time = 0;
        void Steps()
        {
            for (int s = 0; s < 50; s++)
            {
                // Time carries on between runs, so the bodies continue along their circles instead
                // of jumping back; one run covers 2.5 radians.
                time += 0.05f;
                for (int i = 0; i < bodies.Count; i++) bodies[i].Transform.Position = At(i, time);
                TriggerZone.Step();
            }
        }

        // Two unmeasured runs let collections and caches reach their working size, since growth
        // there would count as allocation.
        Steps();
        Steps();
        // Reset so that the final check counts only entries made during the measurement. Without
        // that check, bodies that never crossed a zone would also give zero bytes and prove
        // nothing.
        enters = 0;
        Assert.Equal(0, AllocationProbe.MinBytes(Steps));
        Assert.True(enters > 100, "the bodies should keep entering the zones, saw " + enters);
    }
}
