/*
 * Checks when a trigger zone applies its effects and to whom. The constructor enters one applier
 * on the scene's observer, bound to the zone and to an effect that writes its calls into a trace.
 * Each test then moves actors in or out, steps the host so that the zone notices, and reads the
 * trace and the data left on the effect.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.DetectionScene;

namespace Tarnvale.Tests.combat;

/// <summary>The trigger applier: effects once per stay of a main, whatever number of its colliders is inside.</summary>
public sealed class TriggerEnterApplierTests : HostTestBase
{
    private readonly DetectionScene _scene = new();
    private readonly Trace _trace = Asset.Create<Trace>();
    private readonly TraceEffect _effect;
    private readonly TriggerDetector _zone = Zone("zone", Inside);
    private readonly OnTriggerDetectorEnterApplyEffect _applier;

    public TriggerEnterApplierTests()
    {
        // Made here and not in a field initialiser, since it needs the trace, another instance
        // field.
        _effect = TraceEffect.Make("hit", _trace);
        _applier = new SceneObject("applier").AddComponent<OnTriggerDetectorEnterApplyEffect>();
        _applier._triggerDetector = _zone;
        _applier._instantEffects.Add(new EffectStateField { AssetEffectState = _effect });
        // The observer runs the applier, which is why the expected trace names it as both source
        // and executor.
        _applier.CheckoutEnter(_scene.Observer);
    }

    /// <summary>
    /// Counts over the whole test, not per stay; the prefix leaves out other calls the trace may
    /// hold.
    /// </summary>
    private int Applied => _trace.Calls.FindAll(call => call.StartsWith("hit enter", StringComparison.Ordinal)).Count;

    [Fact]
    public void A_main_with_two_colliders_gets_the_effects_once_per_stay()
    {
        MonoActor knight = Mover("knight", "left", "right");
        MovePart(knight, "left", new Vector3(-0.5f, 0f, 0f));
        MovePart(knight, "right", new Vector3(0.5f, 0f, 0f));
        var applied = new List<int>();

        // Both colliders enter together, half a unit to either side, and still count as one entry.
        // The running count is 1 here, stays 1 while only the left one goes out and back, and
        // becomes 2 after the whole knight has left and returned.
        Move(knight, Inside);
        Step(2);
        applied.Add(Applied);
        // One collider out and in again: the other stayed inside, so nothing new.
        MovePart(knight, "left", new Vector3(-5f, 0f, 0f));
        Step(2);
        MovePart(knight, "left", new Vector3(-0.5f, 0f, 0f));
        Step(2);
        applied.Add(Applied);
        // Both out, then in: a new stay.
        Move(knight, Outside);
        Step(2);
        Move(knight, Inside);
        Step(2);
        applied.Add(Applied);

        Assert.Equal([1, 1, 2], applied);
        Assert.Equal("hit enter observer>knight on observer", _trace.Calls[0]);
        Assert.Same(ColliderOf(knight, "left"), _effect.OtherCollider);
        Assert.Same(_zone.Collider, _effect.SourceCollider);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void With_a_targeted_relation_the_effects_go_to_the_related_main()
    {
        RelationKey rider = Asset.Create<RelationKey>();
        MonoActor horse = Mover("horse", "body");
        MonoActor knight = ActorWiring.Make<MonoActor, TestBlackboard>("knight");
        horse.AddRelation(rider, knight.RelationObject!);
        // Set after the applier was entered, so this passes only if the relation is read when the
        // trigger fires. The knight has no collider here and is reached through the horse alone.
        _applier._targetedRelation = rider;

        // Off the centre on purpose: halfway between 0 and 0.5 gives the expected point 0.25, and
        // two equal positions would leave no direction to check.
        Move(horse, new Vector3(0.5f, 0f, 0f));
        Step(2);

        Assert.Equal("hit enter observer>knight on observer", _trace.Calls[0]);
        // Between the zone's centre and the horse's collider, pointing at the collider.
        Assert.Equal(new Vector3(0.25f, 0f, 0f), _effect.Point);
        Assert.Equal(Vector3.UnitX, _effect.EffectDirection);
        Assert.Equal(0, ErrorCount);
    }
}
