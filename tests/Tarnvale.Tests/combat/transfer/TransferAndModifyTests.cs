/*
 * Exercises two gameplay components against live actors: TransferFloatVariable, which moves a
 * float between a source and a target once it is entered, and TriggerFloatModifyState, which
 * alters a float on actors entering a trigger zone. Transfer tests put variables on the rig's
 * attacker and target, assign the keys, enter the component and step the host. Modify tests build
 * visitors with Visitor, wire the component through Modifier and then move colliders with Enter
 * and Leave, which also step the detection scene. Fields have to be assigned before CheckoutEnter,
 * and results are read from the actors' variables afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// Transfers run one frame of one second between a source actor and a target actor whose tag container says which
/// way; trigger modifications change a float of actors whose colliders enter a trigger zone.
/// </summary>
public sealed class TransferAndModifyTests : HostTestBase
{
    /// <summary>
    /// Twenty units along X puts a collider well clear of the origin, where Enter places a part. It
    /// serves both as the parked local position of the children and as the spot Leave moves them
    /// to.
    /// </summary>
    private static readonly Vector3 Away = new(20, 0, 0);

    // Made in the constructor, after the base has set up this test's host.
    private readonly CombatRig _rig;

    public TransferAndModifyTests() => _rig = new CombatRig();

    /// <summary>
    /// Rate 5 a second over one frame of a second; the target pool starts at 50 unless said. "clamp" keeps the
    /// target's delegated sets within [0, 100], "lock" locks it.
    /// </summary>
    [Theory]
    [InlineData("restore", 10f, 8f, 0f, 50f, "", 52f, 8f)]
    [InlineData("restore", 50f, 0f, 0f, 99f, "clamp", 100f, 49f)]
    [InlineData("restore", 50f, 0f, 0f, 99f, "lock", 99f, 50f)]
    [InlineData("restore", 5f, 8f, 0f, 50f, "", 47f, 8f)]
    [InlineData("restore critical", 50f, 0f, 0f, 50f, "", 60f, 40f)]
    [InlineData("leach", 50f, 0f, 100f, 50f, "", 45f, 55f)]
    [InlineData("leach", 98f, 0f, 100f, 50f, "", 48f, 100f)]
    [InlineData("leach critical", 50f, 0f, 100f, 50f, "", 40f, 60f)]
    [InlineData("restore leach", 50f, 0f, 100f, 50f, "", 50f, 50f)]
    [InlineData("", 50f, 0f, 100f, 50f, "", 50f, 50f)]
    public void The_source_changes_by_the_opposite_of_what_the_target_really_took(string tags, float source, float min, float max,
        float target, string guard, float targetAfter, float sourceAfter)
    {
        // The step below lasts a full second, so the cap on frame time has to allow it. Only then
        // does rate 5 give an amount of 5; a shorter capped frame would scale the expected numbers
        // down.
        Time.MaximumDeltaTime = 1f;
        _rig.Float(_rig.Attacker, "rate", 5f);
        _rig.Float(_rig.Attacker, "pool", source);
        _rig.Float(_rig.Target, "pool", target);
        var transfer = new SceneObject("transfer").AddComponent<TransferFloatVariable>();
        transfer._transferRateCVK = _rig.Key<floatCVK>("rate");
        transfer._transferPoolCVK = _rig.Key<floatCVK>("pool");
        // Zero in the row means no limit, so the key field stays unassigned and no variable is
        // made. With minimum 8 a source of 10 can give only 2, ending at 52 and 8. A source of 5
        // already lies below that minimum, so the amount turns to -3: the target falls to 47 and
        // the source rises to 8.
        if (min != 0f) transfer._sourceMinimumPoolCVK = _rig.Float(_rig.Attacker, "min", min);
        // The maximum bounds leaching from the other side: a source at 98 with maximum 100 has
        // room for 2, so the target drops only to 48.
        if (max != 0f) transfer._sourceMaximumPoolCVK = _rig.Float(_rig.Attacker, "max", max);
        transfer._restoreTag = "restore";
        transfer._leachingTag = "leach";
        transfer._criticalTag = "critical";
        transfer._currentTargetCVK = _rig.Put<TransformCVK, Transform>(_rig.Attacker, "target", _rig.Target.Transform);
        // The tags on the target, not on the source, choose the direction. Restore moves the float
        // from source to target and leach moves it back, critical doubles 5 to 10, and restore
        // together with leach, or no tag, leaves both pools at 50.
        TagContainer container = _rig.Target.SceneObject.AddComponent<TagContainer>();
        // Dropping empty entries matters for the row without tags: a plain split of an empty text
        // yields one empty entry, which would be added as a tag.
        container._tagList.AddRange(tags.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // The guards make the target take less than was offered. Clamped at 100, a pool of 99
        // accepts 1 of the 5, so the source pays 1 and ends at 49; a locked pool accepts nothing
        // and the source keeps its 50.
        if (guard == "clamp") _rig.Clamp(_rig.Target, "pool", 0f, 100f);
        if (guard == "lock") _rig.Var<float>(_rig.Target, "pool").IsLocked = true;
        // The target has to be initialized and begun before the transfer steps, because a target
        // that does not run is left alone, as the next test shows.
        _rig.Target.InitializeIfNot();
        _rig.Target.BeginIfNot();
        transfer.CheckoutEnter(_rig.Attacker);

        Host.Step(1, 1f);

        Assert.Equal(targetAfter, _rig.Value(_rig.Target, "pool"), 4);
        Assert.Equal(sourceAfter, _rig.Value(_rig.Attacker, "pool"), 4);
    }

    /// <summary>
    /// Runs one transfer twice, with an exit between. The first run has no tag container on the
    /// target, the second has one with a valid tag, but the target is never begun in either, so
    /// both pools must stay at 50.
    /// </summary>
    [Fact]
    public void A_target_without_a_tag_container_is_reported_and_one_that_does_not_run_is_left_alone()
    {
        _rig.Float(_rig.Attacker, "rate", 5f);
        _rig.Float(_rig.Attacker, "pool", 50f);
        _rig.Float(_rig.Target, "pool", 50f);
        var transfer = new SceneObject("transfer").AddComponent<TransferFloatVariable>();
        transfer._transferRateCVK = _rig.Key<floatCVK>("rate");
        transfer._transferPoolCVK = _rig.Key<floatCVK>("pool");
        transfer._restoreTag = "restore";
        transfer._currentTargetCVK = _rig.Put<TransformCVK, Transform>(_rig.Attacker, "target", _rig.Target.Transform);

        transfer.CheckoutEnter(_rig.Attacker);
        Host.Step(5, 0.1f);
        transfer.CheckoutExit();
        // With the container and the restore tag in place, the only thing still holding the
        // transfer back is that the target was not begun.
        _rig.Target.SceneObject.AddComponent<TagContainer>()._tagList.Add("restore");
        transfer.CheckoutEnter(_rig.Attacker);
        Host.Step(5, 0.1f);

        // The count covers both runs: five frames without a container give a single message, and
        // the second run adds none.
        Assert.Equal(1, CountInfo("No container"));
        Assert.Equal(50f, _rig.Value(_rig.Target, "pool"));
        Assert.Equal(50f, _rig.Value(_rig.Attacker, "pool"));
    }

    /// <summary>A variable the authored keys name but a blackboard lacks is reported once, not every frame.</summary>
    [Theory]
    [InlineData("rate", 50f, 50f)]
    [InlineData("target pool", 50f, 50f)]
    [InlineData("min", 55f, 45f)]
    public void A_missing_variable_is_reported_once_however_many_frames_run(string missing, float targetAfter, float sourceAfter)
    {
        // Five frames of one second at rate 1 would move 5 in total, which is what the row with
        // the missing minimum expects: 55 and 45.
        Time.MaximumDeltaTime = 1f;
        if (missing != "rate") _rig.Float(_rig.Attacker, "rate", 1f);
        _rig.Float(_rig.Attacker, "pool", 50f);
        if (missing != "target pool") _rig.Float(_rig.Target, "pool", 50f);
        var transfer = new SceneObject("transfer").AddComponent<TransferFloatVariable>();
        transfer._transferRateCVK = _rig.Key<floatCVK>("rate");
        transfer._transferPoolCVK = _rig.Key<floatCVK>("pool");
        // Assigning the key without putting a variable on the attacker is what makes the minimum
        // missing. The transfer then goes on without a lower limit, whereas a missing rate or
        // target pool stops it altogether. In the other rows the field is null, which is no error.
        transfer._sourceMinimumPoolCVK = missing == "min" ? _rig.Key<floatCVK>("min") : null;
        transfer._restoreTag = "restore";
        transfer._currentTargetCVK = _rig.Put<TransformCVK, Transform>(_rig.Attacker, "target", _rig.Target.Transform);
        _rig.Target.SceneObject.AddComponent<TagContainer>()._tagList.Add("restore");
        _rig.Target.InitializeIfNot();
        _rig.Target.BeginIfNot();
        transfer.CheckoutEnter(_rig.Attacker);

        Host.Step(5, 1f);

        Assert.Equal(1, ErrorCount);
        // In the row without a target pool there is no variable to read, so only the source is
        // checked there; it must not pay for something nobody received.
        if (missing != "target pool") Assert.Equal(targetAfter, _rig.Value(_rig.Target, "pool"), 4);
        Assert.Equal(sourceAfter, _rig.Value(_rig.Attacker, "pool"), 4);
    }

    /// <summary>The target float starts at 10, the modifier is 4 (or the default 3 when no modifier variable is named).</summary>
    [Theory]
    [InlineData(TriggerFloatModifyState.Operation.Multiply, true, 40f)]
    [InlineData(TriggerFloatModifyState.Operation.Divide, true, 2.5f)]
    [InlineData(TriggerFloatModifyState.Operation.Subtract, true, 6f)]
    [InlineData(TriggerFloatModifyState.Operation.Add, true, 14f)]
    [InlineData(TriggerFloatModifyState.Operation.Add, false, 13f)]
    public void An_entering_actor_has_its_float_changed_once_however_many_of_its_colliders_enter(
        TriggerFloatModifyState.Operation operation, bool namedModifier, float expected)
    {
        // The modify tests follow one order: zone, visitors parked outside, wired component,
        // CheckoutEnter, then movement, so that the entries happen while the state is running.
        var zone = new TriggerZone();
        MonoActor visitor = Visitor("visitor", "Enemy", "hp", 10f);
        var modify = Modifier(zone, operation);
        // The modifier variable belongs to the actor that runs the state, not to the visitor.
        // Without the key the default of 3 applies, so adding gives 13 instead of 14.
        if (namedModifier) modify._modifierValueCVK = _rig.Float(_rig.Attacker, "modifier", 4f);
        modify.CheckoutEnter(_rig.Attacker);

        Enter(visitor, "body");
        // The second collider belongs to an actor already changed, so it must have no effect;
        // multiplying twice would give 160 instead of 40.
        Enter(visitor, "arm");

        Assert.Equal(expected, _rig.Value(visitor, "hp"));
    }

    /// <summary>
    /// Two different actors enter, so the state attempts the division for both. Their floats must
    /// stay at 10 rather than become infinite, and the single error shows that the report is made
    /// once per run and not per visitor.
    /// </summary>
    [Fact]
    public void A_division_by_a_modifier_of_zero_leaves_every_float_as_it_is_and_is_reported_once()
    {
        var zone = new TriggerZone();
        MonoActor first = Visitor("first", "Enemy", "hp", 10f);
        MonoActor second = Visitor("second", "Enemy", "hp", 10f);
        var modify = Modifier(zone, TriggerFloatModifyState.Operation.Divide);
        modify._modifierValueCVK = _rig.Float(_rig.Attacker, "modifier", 0f);
        modify.CheckoutEnter(_rig.Attacker);

        Enter(first, "body");
        Enter(second, "body");

        Assert.Equal(10f, _rig.Value(first, "hp"));
        Assert.Equal(10f, _rig.Value(second, "hp"));
        Assert.Equal(1, ErrorCount);
    }

    /// <summary>
    /// Four visitors cover the filter: one that passes, one without the extra tag, one whose
    /// colliders have the wrong engine tag, and one without the float. The passing visitor then
    /// comes back, first within the same run and then after a new entry.
    /// </summary>
    [Fact]
    public void Tags_decide_who_is_changed_and_a_new_entry_forgets_who_was()
    {
        var zone = new TriggerZone();
        MonoActor tagged = Visitor("tagged", "Enemy", "hp", 10f, "boss");
        MonoActor untaggedActor = Visitor("plain", "Enemy", "hp", 10f);
        MonoActor wrongTag = Visitor("wrong", "Player", "hp", 10f, "boss");
        MonoActor noFloat = Visitor("no float", "Enemy", null, 0f, "boss");
        var modify = Modifier(zone, TriggerFloatModifyState.Operation.Add);
        modify._requireExtraTagOnActor = true;
        modify._extraTag = "elite";
        // The passing visitor has only "boss", while the single extra tag is "elite", so matching
        // one of the configured tags is enough.
        modify._extraTags.Add("boss");
        modify.CheckoutEnter(_rig.Attacker);

        foreach (MonoActor visitor in new[] { tagged, untaggedActor, wrongTag, noFloat }) Enter(visitor, "body");
        // Going out and in again during the same run keeps the value at 13: leaving the zone does
        // not make the state forget whom it changed.
        Leave(tagged, "body");
        Enter(tagged, "body");
        Assert.Equal(13f, _rig.Value(tagged, "hp"));
        modify.CheckoutExit();
        modify.CheckoutEnter(_rig.Attacker);
        // The visitor is still inside when the state is entered again, so it has to leave first
        // for its collider to make a new entry. That entry adds 3 once more, giving 16.
        Leave(tagged, "body");
        Enter(tagged, "body");

        Assert.Equal(16f, _rig.Value(tagged, "hp"));
        Assert.Equal(10f, _rig.Value(untaggedActor, "hp"));
        Assert.Equal(10f, _rig.Value(wrongTag, "hp"));
        // The visitor without an "hp" variable passed the tag checks, so this also shows that a
        // missing float on a visitor is skipped without an error.
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Wires a component that reacts to colliders with the engine tag "Enemy" and changes "hp". It
    /// is not entered here, so callers can still set modifier keys and extra tags before
    /// CheckoutEnter.
    /// </summary>
    private TriggerFloatModifyState Modifier(TriggerZone zone, TriggerFloatModifyState.Operation operation)
    {
        var modify = new SceneObject("modify").AddComponent<TriggerFloatModifyState>();
        modify._triggerDetector = zone.Detector;
        modify._triggerTag = "Enemy";
        modify._modifiedValueCVK = _rig.Key<floatCVK>("hp");
        modify._defaultModifierValue = 3f;
        modify._operation = operation;
        return modify;
    }

    /// <summary>An actor outside the zone with two colliders on children pointing at it, each child carrying the engine tag.</summary>
    private MonoActor Visitor(string name, string tag, string? floatName, float value, params string[] actorTags)
    {
        MonoActor visitor = ActorWiring.Make<MonoActor, TestBlackboard>(name);
        DetectionScene.Dress(visitor, "body", "arm");
        // The names have to match the ones passed to Dress, since the lookup below relies on those
        // children existing. The engine tag goes on the children because they carry the colliders
        // the trigger sees.
        foreach (string part in new[] { "body", "arm" })
        {
            Transform child = visitor.Transform.Find(part)!;
            child.SceneObject.Tag = tag;
            child.LocalPosition = Away;
        }
        // A null name leaves the variable out, and an empty tag list leaves out the whole
        // container, so a visitor can lack either of them.
        if (floatName is not null) _rig.Float(visitor, floatName, value);
        if (actorTags.Length > 0) visitor.SceneObject.AddComponent<TagContainer>()._tagList.AddRange(actorTags);
        return visitor;
    }

    /// <summary>
    /// Moves the actor to the origin and then the named part, so the other part stays at its parked
    /// offset and only one collider enters per call. The scene step at the end lets the trigger
    /// notice the overlap.
    /// </summary>
    private static void Enter(MonoActor visitor, string part)
    {
        DetectionScene.Move(visitor, Vector3.Zero);
        DetectionScene.MovePart(visitor, part, Vector3.Zero);
        DetectionScene.Step();
    }

    /// <summary>
    /// Only the part moves; the actor itself stays at the origin, so a following Enter brings the
    /// same collider back.
    /// </summary>
    private static void Leave(MonoActor visitor, string part)
    {
        DetectionScene.MovePart(visitor, part, Away);
        DetectionScene.Step();
    }
}
