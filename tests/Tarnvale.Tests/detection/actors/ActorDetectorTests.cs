/*
 * Checks that an actor detector fed by a trigger detector list reports actors entering and
 * leaving, asks its filters in both directions, and forgets its actors when it is disabled or the
 * list stops. The list sits on the zone and is initialised and begun first; the detector sits on a
 * separate, inactive holder, is given its observer and list there, and starts when a test
 * activates the holder. A second class runs this detector beside an actor detector state and
 * compares their allocations with those of the same movement away from the zones. The gate at the
 * end is a filter that can refuse exits.
 */
using Engine;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.DetectionScene;

namespace Tarnvale.Tests.detection;

public class ActorDetectorTests : HostTestBase
{
    private readonly DetectionScene _scene = new();
    private readonly TriggerDetectorList _list;
    private readonly SceneObject _holder = new("detector");
    private readonly ActorDetector _detector;
    private readonly List<string> _events = [];

    public ActorDetectorTests()
    {
        TriggerDetector zone = Zone("zone", Inside);
        _list = zone.SceneObject.AddComponent<TriggerDetectorList>();
        _list.InitializeIfNot();
        _list.BeginIfNot();
        // Configured while inactive: the detector starts working when it is enabled.
        _holder.SetActive(false);
        _detector = _holder.AddComponent<ActorDetector>();
        _detector._actor = _scene.Observer;
        _detector._triggerDetector = _list;
        _detector.onActorEnter += a => _events.Add("+" + a.name);
        _detector.onActorExit += a => _events.Add("-" + a.name);
    }

    /// <summary>
    /// Runs one act, steps the host so that its trigger events arrive, and returns what was raised,
    /// joined by spaces. The list is cleared afterwards, so each result belongs to one act; an act
    /// that raises nothing gives an empty string.
    /// </summary>
    private string Then(Action act)
    {
        act();
        Step();
        string seen = string.Join(" ", _events);
        _events.Clear();
        return seen;
    }

    [Fact]
    public void Enabled_over_a_list_that_tracks_two_actors_it_enters_both_in_the_list_order()
    {
        MonoActor a = Mover("A", "body");
        MonoActor b = Mover("B", "body");
        // B goes in before A, the reverse of their creation, so the expected "+B +A" can come from
        // the list's order of arrival and not from the order of creation.
        Then(() => Move(b, Inside));
        Then(() => Move(a, Inside));

        Assert.Equal("+B +A", Then(() => _holder.SetActive(true)));
        Assert.Equal([b, a], _detector.DetectedActors.Keys);
        Assert.Equal("-A", Then(() => Move(a, Outside)));
        // B is still inside: disabling the detector empties its set without raising an exit.
        Assert.Equal("", Then(() => _holder.SetActive(false)));
        Assert.Empty(_detector.DetectedActors);
    }

    [Fact]
    public void An_actor_refused_on_enter_is_judged_again_at_its_next_arrival()
    {
        var knights = _holder.AddComponent<TagContainerFilterOnActorSceneObjectAEEE>();
        knights._anyAllowedTags.Add("Knight");
        _detector._filters.Add(knights);
        _holder.SetActive(true);
        MonoActor a = Mover("A", "body");
        var tags = a.SceneObject.AddComponent<TagContainer>();

        string refused = Then(() => Move(a, Inside));
        // The actor has to leave first, because a refused actor is judged at its arrival. The tag
        // is added while it is outside, so the later "+A" belongs to the new arrival.
        Then(() => Move(a, Outside));
        tags.Tags.Add("Knight");

        Assert.Equal("", refused);
        Assert.Equal("+A", Then(() => Move(a, Inside)));
    }

    [Theory]
    [InlineData(true)]   // the detector is disabled
    [InlineData(false)]  // the list stops
    public void An_actor_whose_exit_is_refused_stays_until_the_detector_forgets_everything(bool disable)
    {
        var gate = _holder.AddComponent<GateAEEE>();
        gate.LetOut = false;
        _detector._filters.Add(gate);
        _holder.SetActive(true);
        MonoActor a = Mover("A", "body");

        Assert.Equal("+A", Then(() => Move(a, Inside)));
        Assert.Equal("", Then(() => Move(a, Outside)));
        // The body is outside, but the refused exit keeps the actor in the set.
        Assert.Equal([a], _detector.DetectedActors.Keys);
        // Both ways of stopping drop the actor without an exit event, hence the empty string, and
        // the refusing gate does not hold it back.
        Assert.Equal("", Then(() =>
        {
            if (disable) _holder.SetActive(false);
            else _list.StopIfNot();
        }));

        Assert.Empty(_detector.DetectedActors);
    }

    [Fact]
    public void Actors_destroyed_or_pooled_inside_leave_and_leave_nothing_behind()
    {
        _holder.SetActive(true);
        MonoActor doomed = Mover("D", "body");
        Assert.Equal("+D", Then(() => Move(doomed, Inside)));
        // Unlike disabling the detector, destroying the actor does raise its exit.
        Assert.Equal("-D", Then(() => EngineObject.Destroy(doomed.SceneObject)));

        SceneObjectPool pool = Pool("P", "body");
        // Puts one instance into the pool beforehand, so the rounds start from a reused object.
        pool.Retrieve()!.GetComponent<SceneObjectPoolMemberBehaviour>()!.ReturnPool();
        var rounds = new List<string>();
        for (int round = 0; round < 3; round++)
        {
            SceneObject pooled = pool.Retrieve()!;
            pooled.Name = "P";
            // Operands are evaluated from left to right, so the arrival is finished before the
            // return to the pool, and each round reads "+P -P".
            rounds.Add(Then(() => pooled.Transform.Position = Inside) + " " + Then(() => pooled.GetComponent<SceneObjectPoolMemberBehaviour>()!.ReturnPool()));
        }

        Assert.Equal(["+P -P", "+P -P", "+P -P"], rounds);
        Assert.Empty(_detector.DetectedActors);
        Assert.Empty(_list.DetectedObjects);
        Assert.Equal(0, ErrorCount);
    }
}

/// <summary>
/// Three actors go in and out of a list with an actor detector and of an actor detector state, one of them switched
/// off inside and on again outside, as its pool would do. The host spends the same on switching a body off and on
/// wherever it is, so the same round played far from any zone is the measure.
/// </summary>
public class ActorDetectorAllocationTests : HostTestBase
{
    private static readonly System.Numerics.Vector3 Far = new(0, 0, 100);

    [Fact]
    public void Actors_coming_and_going_allocate_nothing_beyond_what_the_host_spends()
    {
        var scene = new DetectionScene();
        TriggerDetector zone = Zone("zone", Inside);
        TriggerDetectorList list = zone.SceneObject.AddComponent<TriggerDetectorList>();
        list.InitializeIfNot();
        list.BeginIfNot();
        var holder = new SceneObject("detector");
        holder.SetActive(false);
        ActorDetector detector = holder.AddComponent<ActorDetector>();
        detector._actor = scene.Observer;
        detector._triggerDetector = list;
        holder.SetActive(true);
        TriggerDetector second = Zone("second", Inside);
        ActorDetectorState state = second.SceneObject.AddComponent<ActorDetectorState>();
        // Round gives its movers no tag, so the state has to allow the engine's default one.
        state._allowedTagList.Add("Untagged");
        state.CheckoutEnter(scene.Observer);
        // Movers are created here, once per place; running the returned action just moves and
        // switches them, so no creation falls into the measurement.
        Action inZone = Round(Inside);
        Action farAway = Round(Far);
        int arrivals = 0;
        detector.onActorEnter += _ => arrivals++;
        state.onUniqueEnter += _ => arrivals++;

        // These rounds also come before the measurement, so first-call costs and the growth of
        // collections are spent by then. The arrivals should come to 20 * 3 * 2 = 120, which
        // proves that the measured rounds really detect something.
        for (int i = 0; i < 20; i++)
        {
            inZone();
            farAway();
        }
        // Each round, each of the three actors arrives at the detector and at the state.
        Assert.Equal(20 * 3 * 2, arrivals);
        Assert.Empty(detector.DetectedActors);
        Assert.Empty(state.DetectedActors);

        long detecting = AllocationProbe.MinBytes(() =>
        {
            for (int i = 0; i < 10; i++) inZone();
        });
        long alone = AllocationProbe.MinBytes(() =>
        {
            for (int i = 0; i < 10; i++) farAway();
        });

        // Both probes run ten rounds of the same movement, so the host's own cost is on both
        // sides, and equality means that detecting added no bytes.
        Assert.Equal(alone, detecting);
        Assert.Empty(detector.DetectedActors);
        Assert.Empty(state.DetectedActors);
    }

    /// <summary>Four frames of three movers at a place: in, a part out, one switched off, all out and switched on again.</summary>
    private static Action Round(System.Numerics.Vector3 place)
    {
        System.Numerics.Vector3 outside = place + Outside;
        MonoActor pooled = Mover("P", "body");
        MonoActor a = Mover("A", "left", "right");
        MonoActor b = Mover("B", "body");
        foreach (MonoActor mover in new[] { pooled, a, b }) Move(mover, outside);
        // Looked up once, outside the action, to keep the search out of the measured rounds.
        Transform left = a.Transform.Find("left")!;
        return () =>
        {
            Move(pooled, place);
            Move(a, place);
            Step();
            Move(b, place);
            // Just A's left collider goes out; the right one stays inside, so A must not count as
            // gone and then as arriving again.
            left.LocalPosition = Outside;
            Step();
            // Switched off while inside, so the detectors must let it go without its body ever
            // moving out.
            pooled.SceneObject.SetActive(false);
            Move(a, outside);
            // Undoes the shift of the second frame while the root moves out, so the next round
            // starts with both colliders together.
            left.LocalPosition = Inside;
            Step();
            Move(b, outside);
            Move(pooled, outside);
            // Switched on after it has been moved out; doing so inside would add an arrival and
            // break the count of one per round.
            pooled.SceneObject.SetActive(true);
            Step();
        };
    }
}

/// <summary>An actor evaluator that lets actors in and, when told, keeps them from going out.</summary>
public sealed class GateAEEE : ActorEnterExitEvaluator
{
    /// <summary>
    /// Read at each exit, so a test can change it at any time; by default the gate refuses nothing.
    /// </summary>
    public bool LetOut = true;

    public override bool EvaluateEnter(EnterExitDetectedActorInfo info) => true;

    public override bool EvaluateExit(EnterExitDetectedActorInfo info) => LetOut;
}
