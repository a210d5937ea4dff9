/*
 * Exercises detection states by placing actors in trigger volumes, stepping the host and reading
 * back the values and events that result. Settings and results pass through variables on the
 * scene's board, so a test seeds a variable, enters the state on the observer, moves actors and
 * reads the same variable again. A state that depends on another detector is entered after it. The
 * ownerless record test skips movement and notifies its detector directly.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.DetectionScene;

namespace Tarnvale.Tests.detection;

public class ZoneTriggerMainDetectionStateTests : HostTestBase
{
    private static readonly Vector3 GateA = Vector3.Zero;
    private static readonly Vector3 GateB = new(0, 0, 10);
    private static readonly Vector3 Forward = Vector3.UnitZ;

    private readonly DetectionScene _scene = new();
    /// <summary>
    /// Handed to the state as its in-zone variable, so Pass reads the list the state itself
    /// changes. It is not cleared between passes, which lets one pass show what an earlier one
    /// left.
    /// </summary>
    private readonly SignalingList<IMainBehaviour, MainBehaviour> _inZone = new();
    private readonly List<string> _events = [];

    /// <summary>Into the gate and away again, moving along the given direction when it leaves.</summary>
    private string Pass(MonoActor main, Vector3 gate, Vector3 direction)
    {
        // Set before the entry and kept through the exit, because the count is decided by the
        // direction held when the main leaves the gate.
        main.MoveDirection = direction;
        Move(main, gate);
        Step();
        Move(main, Outside);
        Step();
        // Events come first, then the names still in the zone: going through A forwards gives
        // "+M[M]", and a second such pass gives "[M]" because M is already counted.
        string seen = string.Join(" ", _events) + "[" + string.Join(",", _inZone.Select(m => m.name)) + "]";
        _events.Clear();
        return seen;
    }

    // Gates A and B both face +Z. Each pass: gate, direction of the main as it leaves.
    [Theory]
    [InlineData("A+ A-", "", "+M[M] | -M[]")]
    [InlineData("A+ B-", "", "+M[M] | [M]")]
    [InlineData("A+ A0", "", "+M[M] | -M[]")]
    [InlineData("A- A+ A+", "", "[] | +M[M] | [M]")]
    [InlineData("A+ A-", "Enemy", "[] | []")]
    public void Mains_are_counted_in_and_out_by_the_direction_they_leave_a_gate(string passes, string allowed, string expected)
    {
        TriggerDetector a = Zone("A", GateA);
        TriggerDetector b = Zone("B", GateB);
        var zone = new SceneObject("zone").AddComponent<ZoneTriggerMainDetectionState>();
        zone._zoneGates.Key = _scene.Var<ListBaseTriggerDetectorCVK, List<BaseTriggerDetector>>("gates", [a, b]);
        var tags = new ListHashSet<string>();
        // An empty set lets M through, as the first four rows expect; with "Enemy" in it M is left
        // out and raises no event.
        if (allowed.Length > 0) tags.Add(allowed);
        zone._allowedKeys.Key = _scene.Var<ListHashSetstringCVK, ListHashSet<string>>("allowed", tags);
        zone._inZoneMains.Key = _scene.Var<SignalingListIMainBehaviourCVK, SignalingList<IMainBehaviour, MainBehaviour>>("inZone", _inZone);
        zone.onZoneEnter += e => _events.Add("+" + e.CollidedMain!.name);
        zone.onZoneExit += e => _events.Add("-" + e.CollidedMain!.name);
        zone.CheckoutEnter(_scene.Observer);
        MonoActor m = Mover("M", "body");

        var seen = new List<string>();
        foreach (string pass in passes.Split(' '))
        {
            // The second character is the leaving direction: '+' along +Z, '-' against it,
            // anything else standing still, so "A0" leaves gate A with a zero vector.
            Vector3 direction = pass[1] switch { '+' => Forward, '-' => -Forward, _ => Vector3.Zero };
            seen.Add(Pass(m, pass[0] == 'A' ? GateA : GateB, direction));
        }

        // A zero direction counts as leaving, a backward pass by an uncounted main raises nothing,
        // and leaving B backwards does not remove a main that was counted in through A.
        Assert.Equal(expected, string.Join(" | ", seen));
        Assert.Equal(0, ErrorCount);
    }
}

/// <summary>
/// The observer stands at the origin looking along +Z, inside a wide zone that a trigger main detection state
/// watches; actors walk into the zone in front of it or behind it.
/// </summary>
public class TargetDetectionStateTests : HostTestBase
{
    /// <summary>
    /// Front and Behind lie 3 units from the observer, both within the 20 by 20 zone, so moving
    /// between them changes the facing without causing an exit; Away at x 50 is outside.
    /// </summary>
    private static readonly Vector3 Front = new(0, 0, 3);
    private static readonly Vector3 Behind = new(0, 0, -3);
    private static readonly Vector3 Away = new(50, 0, 0);

    private readonly DetectionScene _scene = new();
    private readonly TriggerMainDetectionState _zone;

    public TargetDetectionStateTests()
    {
        _scene.Observer.Transform.Position = Vector3.Zero;
        TriggerDetector wide = Zone("wide", Vector3.Zero);
        wide.GetComponent<BoxCollider>()!.Size = new Vector3(20, 2, 20);
        _zone = new SceneObject("zone").AddComponent<TriggerMainDetectionState>();
        _zone._triggerDetectors.Key = _scene.Var<ListBaseTriggerDetectorCVK, List<BaseTriggerDetector>>("detectors", [wide]);
    }

    /// <summary>An actor out of the wide zone.</summary>
    private static MonoActor Walker(string name)
    {
        MonoActor walker = Mover(name, "body");
        Move(walker, Away);
        return walker;
    }

    [Fact]
    public void The_handler_follows_the_first_actor_while_it_is_in_front_and_balance_is_not_disabled()
    {
        var handler = new SceneObject("handler").AddComponent<ZoneDetectionHandlerState>();
        handler._zoneDetector = _zone;
        var eyes = new SceneObject("eyes");
        handler._zoneHasMain.Key = _scene.Var<boolCVK, bool>("zoneHasMain", false);
        handler._balanceDisabled.Key = _scene.Var<boolCVK, bool>("balanceDisabled", false);
        handler._targetToSet.Key = _scene.Var<ActorCVK, Actor>("target", null!);
        handler._aiTargetableDirection.Key = _scene.Var<TransformCVK, Transform>("eyes", eyes.Transform);
        // Read back by key from the board the handler writes to; the balance flag is also written
        // by the test while the handler runs.
        IVariable<bool> hasMain = _scene.Board.Var(handler._zoneHasMain.Key!);
        IVariable<bool> balanceDisabled = _scene.Board.Var(handler._balanceDisabled.Key!);
        IVariable<Actor> target = _scene.Board.Var(handler._targetToSet.Key!);
        _zone.CheckoutEnter(_scene.Observer);
        handler.CheckoutEnter(_scene.Observer);
        MonoActor t = Walker("T");
        MonoActor u = Walker("U");

        Move(t, Front);
        Step();
        Assert.Same(t, target.Value);
        Assert.True(hasMain.Value);

        // T is still in the zone but behind the observer, which is enough to clear the flag.
        Move(t, Behind);
        Step();
        Assert.False(hasMain.Value);
        Move(t, Front);
        // T is back in front, so a false flag here can come from the balance variable alone;
        // clearing that variable restores the flag without a move.
        balanceDisabled.Value = true;
        Step();
        Assert.False(hasMain.Value);
        balanceDisabled.Value = false;
        Step();
        Assert.True(hasMain.Value);

        // A second arrival changes nothing; the target's departure empties the target with U still inside.
        Move(u, Front);
        Step();
        Assert.Same(t, target.Value);
        Move(t, Away);
        Step();
        Assert.Null(target.Value);
        Assert.False(hasMain.Value);
        // Moving a main that was inside all along does not make it the new target: U stays
        // unselected though the target is empty.
        Move(u, Behind);
        Step();
        Assert.Null(target.Value);
        Assert.False(hasMain.Value);
    }

    [Fact]
    public void A_main_that_is_no_actor_never_becomes_the_target()
    {
        var handler = new SceneObject("handler").AddComponent<ZoneDetectionHandlerState>();
        handler._zoneDetector = _zone;
        handler._targetToSet.Key = _scene.Var<ActorCVK, Actor>("target", null!);
        handler._zoneHasMain.Key = _scene.Var<boolCVK, bool>("zoneHasMain", false);
        _zone.CheckoutEnter(_scene.Observer);
        handler.CheckoutEnter(_scene.Observer);
        var crate = new SceneObject("crate").AddComponent<EmptyUnit>();
        Dress(crate, "body");
        Move(crate, Away);
        Step();

        Move(crate, Front);
        Step();

        // Proves that the zone did record the crate, so the empty target comes from the handler
        // passing over a non-actor and not from a missed entry.
        Assert.Single(_zone.DetectionDictionary);
        Assert.Null(_scene.Board.Var(handler._targetToSet.Key!).Value);
        Assert.False(_scene.Board.Var(handler._zoneHasMain.Key!).Value);
    }

    /// <summary>
    /// The comparison is strict: with the limit at 5, a target 3 away is near and one exactly 5
    /// away is not.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(5f, false)]
    public void The_distance_state_says_whether_its_first_target_is_nearer_than_the_distance(float away, bool near)
    {
        var state = new SceneObject("distance").AddComponent<DistanceBasedMainDetectionState>();
        state._triggerDetector = _zone;
        state._hasValidTarget.Key = _scene.Var<boolCVK, bool>("hasValidTarget", false);
        state._targetToSet.Key = _scene.Var<ActorCVK, Actor>("target", null!);
        state._distance.Key = _scene.Var<floatCVK, float>("distance", 5f);
        IVariable<bool> valid = _scene.Board.Var(state._hasValidTarget.Key!);
        IVariable<Actor> target = _scene.Board.Var(state._targetToSet.Key!);
        _zone.CheckoutEnter(_scene.Observer);
        state.CheckoutEnter(_scene.Observer);
        MonoActor t = Walker("T");
        MonoActor u = Walker("U");

        Move(t, new Vector3(away, 0, 0));
        Step();
        Assert.Same(t, target.Value);
        Assert.Equal(near, valid.Value);

        // U is 1 unit away and nearer than T, yet the first target is kept.
        Move(u, new Vector3(1, 0, 0));
        Step();
        Assert.Same(t, target.Value);
        Move(t, Away);
        Step();
        // Losing the target empties the variable but leaves the near flag at its last value, so in
        // the 3-unit case it remains true with no target.
        Assert.Null(target.Value);
        Assert.Equal(near, valid.Value);
    }
}

public class OwnerlessRecordTests : HostTestBase
{
    [Fact]
    public void A_record_flagged_with_a_main_that_names_none_is_skipped_by_the_main_and_zone_states()
    {
        var scene = new DetectionScene();
        var gate = new SceneObject("gate");
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        var inverse = gate.AddComponent<TriggerDetectorInverse>();
        inverse._useArgEvent = true;
        // Both states share this one detector, so a single notification reaches both.
        var detectors = scene.Var<ListBaseTriggerDetectorCVK, List<BaseTriggerDetector>>("detectors", [inverse]);
        var main = new SceneObject("main").AddComponent<TriggerMainDetectionState>();
        main._triggerDetectors.Key = detectors;
        var zone = new SceneObject("zone").AddComponent<ZoneTriggerMainDetectionState>();
        zone._zoneGates.Key = detectors;
        zone._inZoneMains.Key = scene.Var<SignalingListIMainBehaviourCVK, SignalingList<IMainBehaviour, MainBehaviour>>("inZone", new());
        var records = new List<TriggerEventArgs>();
        inverse.onArgTriggerEnter += records.Add;
        int raised = 0;
        main.onUniqueEnter += _ => raised++;
        zone.onZoneEnter += _ => raised++;
        zone.onZoneExit += _ => raised++;
        main.CheckoutEnter(scene.Observer);
        zone.CheckoutEnter(scene.Observer);
        // An owner pointer that names no owner.
        var stray = new SceneObject("stray");
        stray.AddComponent<ColliderOwnerPointer>();
        Collider collider = stray.AddComponent<SphereCollider>();

        inverse.NotifyEnter(collider);
        inverse.NotifyExit(collider);

        // The detector did raise a record, flagged yet with a null main; without this check the
        // zero count could mean that nothing had been sent.
        TriggerEventArgs record = Assert.Single(records);
        Assert.True(record.HasCollidedMain);
        Assert.Null(record.CollidedMain);
        Assert.Equal(0, raised);
        Assert.Empty(main.DetectionDictionary);
        Assert.Empty(zone.DetectionDictionary);
        Assert.Equal(0, ErrorCount);
    }
}
