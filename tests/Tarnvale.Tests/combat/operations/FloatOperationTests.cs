/*
 * Checks float operations from the effect that describes them, through the operator component that
 * runs them frame by frame, to the pool that their objects come from and return to. A test makes
 * variables on the rig's actors, applies an effect to the operator on the target, steps the host
 * and compares the values left. Running operations are filed by applier and effect together, which
 * is why stopping, repeating and clearing are tested on such pairs. The pool is static, so tests
 * compare its count with one taken beforehand or first put it in a known state.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Mode = Tarnvale.Core.FloatOperationMode;
using Op = Tarnvale.Core.FloatOperationType;

namespace Tarnvale.Tests.combat;

public sealed class FloatOperationTests : HostTestBase
{
    /// <summary>
    /// Frame length in seconds. The durations used here, 0.05 and 0.03, fall between frames, so the
    /// number of frames an operation lasts does not hang on rounding.
    /// </summary>
    private const float Step = 0.02f;

    // Made in the constructor, after the base has set up this test's host.
    private readonly CombatRig _rig;
    private readonly FloatVariableOperatorComponent _operator;

    /// <summary>
    /// Field initializers run before the base constructor in C#, so creating the rig there would
    /// come before the host exists.
    /// </summary>
    public FloatOperationTests()
    {
        _rig = new CombatRig();
        _operator = _rig.Operator(_rig.Target);
    }

    /// <summary>
    /// The target's "hp" starts at 10 and is clamped to [0, 100]; the attacker's "power" is the modifier, its "aux"
    /// (6) the auxiliary operand, and its "mana" (0) receives the transfer. Script: "f3" three frames of 0.02 s,
    /// "r" apply again, "x" stop the effect.
    /// </summary>
    [Theory]
    [InlineData(Mode.Instant, Op.Set, 4f, true, 0f, "", 4f, 6f)]
    [InlineData(Mode.Instant, Op.Add, 4f, true, 0f, "", 14f, -4f)]
    [InlineData(Mode.Instant, Op.Subtract, 4f, true, 0f, "", 6f, 4f)]
    [InlineData(Mode.Instant, Op.Divide, 4f, true, 0f, "", 2.5f, 0f)]
    [InlineData(Mode.Instant, Op.Multiply, 4f, true, 0f, "", 40f, 0f)]
    [InlineData(Mode.Instant, Op.AuxDivideAdd, 4f, true, 0f, "", 11.5f, -1.5f)]
    [InlineData(Mode.Instant, Op.AuxDivideSubtract, 4f, true, 0f, "", 8.5f, 1.5f)]
    [InlineData(Mode.Instant, Op.AuxMultiplyAdd, 4f, true, 0f, "", 34f, -24f)]
    [InlineData(Mode.Instant, Op.AuxMultiplySubtract, 4f, true, 0f, "", 0f, 24f)]
    [InlineData(Mode.Instant, Op.Add, 4f, true, 0f, "f3 x", 14f, -4f)]
    [InlineData(Mode.Instant, Op.Add, 4f, true, 0f, "r f1", 18f, -8f)]
    [InlineData(Mode.Persistent, Op.Subtract, 1f, true, 0f, "", 10f, 0f)]
    [InlineData(Mode.Persistent, Op.Subtract, 1f, true, 0f, "f5", 5f, 5f)]
    [InlineData(Mode.Persistent, Op.Subtract, 1f, true, 0f, "f5 x", 10f, 0f)]
    [InlineData(Mode.Persistent, Op.Subtract, 1f, false, 0f, "f5 x", 5f, 5f)]
    [InlineData(Mode.Persistent, Op.Subtract, 1f, true, 0f, "f2 r f2", 6f, 4f)]
    [InlineData(Mode.Persistent, Op.Multiply, 2f, true, 0f, "f3", 80f, 0f)]
    [InlineData(Mode.Persistent, Op.Multiply, 2f, true, 0f, "f3 x", 10f, 0f)]
    [InlineData(Mode.Persistent, Op.Set, 0f, true, 0f, "f2 x", 10f, 0f)]
    [InlineData(Mode.Persistent, Op.Set, 150f, true, 0f, "f1", 100f, -140f)]
    [InlineData(Mode.Persistent, Op.Set, 150f, true, 0f, "f1 x", 0f, 0f)]
    [InlineData(Mode.Persistent, Op.Subtract, 30f, true, 0f, "f3 x", 90f, 0f)]
    [InlineData(Mode.Duration, Op.Subtract, 1f, true, 0.05f, "f5", 7f, 3f)]
    [InlineData(Mode.Duration, Op.Subtract, 1f, true, 0.05f, "f5 x", 7f, 3f)]
    [InlineData(Mode.Duration, Op.Subtract, 1f, true, 0.05f, "f2 x", 10f, 0f)]
    [InlineData(Mode.Duration, Op.Subtract, 1f, false, 0.05f, "f2 x", 8f, 2f)]
    [InlineData(Mode.Duration, Op.Subtract, 1f, true, 0.05f, "f2 r f5", 5f, 5f)]
    [InlineData(Mode.Duration, Op.Subtract, 1f, true, 0f, "f3", 9f, 1f)]
    public void An_operation_changes_the_float_by_its_type_and_mode_and_removal_undoes_what_it_asked_for(Mode mode, Op type,
        float power, bool clearOnRemove, float duration, string script, float hp, float mana)
    {
        floatCVK hpKey = _rig.Float(_rig.Target, "hp", 10f);
        // The clamp limits the variable but not the amount an operation records. Setting 150
        // leaves hp at 100 with 140 recorded; undoing it gives 100 - 140, clamped to 0, and not
        // the starting 10.
        _rig.Clamp(_rig.Target, "hp", 0f, 100f);
        var effect = Asset.Create<GeneralFloatOperationEffect>();
        effect.Mode = mode;
        effect.Type = type;
        // Decides whether stopping a running operation takes its change back: after five frames of
        // subtracting 1, stopping gives 10 when true and leaves 5 when false. Instant operations
        // have nothing left to undo.
        effect.ClearOnRemove = clearOnRemove;
        effect.IsTransfer = true;
        // Time runs out in the frame that reaches the duration: with 0.05 the frames end at 0.02,
        // 0.04 and 0.06, so three are applied. A duration of 0 still gives one frame.
        effect.DefaultDuration = duration;
        effect.ModifiedCVK = hpKey;
        effect.ModifierCVK = _rig.Float(_rig.Attacker, "power", power);
        // The auxiliary types combine aux with power before adding or subtracting: 6 / 4 = 1.5
        // gives 11.5 or 8.5, and 6 x 4 = 24 gives 34 or, after the clamp, 0.
        effect.AuxCVK = _rig.Float(_rig.Attacker, "aux", 6f);
        effect.TransferModifiedCVK = _rig.Float(_rig.Attacker, "mana", 0f);
        SceneObject applier = _rig.Attacker.SceneObject;

        effect.ApplyEffect(applier, _operator, _rig.Attacker, _rig.Target);
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Applying a running effect again adds no second operation: persistent "f2 r f2"
            // subtracts four times, not six. For a timed one it starts the time anew, so "f2 r f5"
            // gives 2 + 3 = 5 frames. An instant effect simply acts again.
            if (step == "r") effect.ApplyEffect(applier, _operator, _rig.Attacker, _rig.Target);
            else if (step == "x") effect.StopEffect(applier, _operator);
            else Host.Step(int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture), Step);
        }

        // Undoing works from the summed request, not from a saved start value: three frames of -30
        // stop at 0, and removal adds 90 back, leaving 90.
        MathAssert.Near(hp, _rig.Value(_rig.Target, "hp"));
        // The transfer is the requested change with its sign turned, before clamping: subtracting
        // 24 from 10 leaves hp at 0 but gives mana 24. Multiply and Divide transfer nothing.
        MathAssert.Near(mana, _rig.Value(_rig.Attacker, "mana"));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Actor_parameters_name_the_duration_modifier_modified_and_transfer_actors_in_turn()
    {
        MonoActor caster = ActorWiring.Make<MonoActor, TestBlackboard>("caster");
        var effect = Asset.Create<GeneralFloatOperationEffect>();
        effect.Mode = Mode.Duration;
        effect.Type = Op.Add;
        effect.IsTransfer = true;
        // At 0.02 a frame, 0.03 seconds lasts two frames, so a modifier of 2 adds 4 in all.
        effect.DurationCVK = _rig.Float(caster, "time", 0.03f);
        effect.ModifierCVK = _rig.Float(caster, "power", 2f);
        effect.ModifiedCVK = _rig.Float(_rig.Attacker, "hp", 0f);
        effect.TransferModifiedCVK = _rig.Float(_rig.Target, "mana", 0f);
        // The target gets an "hp" too, so that an operation landing on the wrong actor would find
        // a variable to change and be noticed below.
        _rig.Float(_rig.Target, "hp", 0f);

        // The three trailing actors fill duration, modifier and modified in that order. No fourth
        // is given, so the transfer goes to the target, which stands in both of the regular actor
        // places.
        effect.ApplyEffect(_rig.Attacker.SceneObject, _operator, _rig.Target, _rig.Target, caster, caster, _rig.Attacker);
        Host.Step(5, Step);

        Assert.Same(caster, effect.DurationActor);
        Assert.Same(caster, effect.ModifierActor);
        Assert.Same(_rig.Attacker, effect.ModifiedActor);
        Assert.Same(_rig.Target, effect.TransferActor);
        Assert.Equal(4f, _rig.Value(_rig.Attacker, "hp"));
        Assert.Equal(-4f, _rig.Value(_rig.Target, "mana"));
        Assert.Equal(0f, _rig.Value(_rig.Target, "hp"));
    }

    [Fact]
    public void Two_effects_of_one_applier_run_side_by_side_and_stop_one_by_one()
    {
        floatCVK hp = _rig.Float(_rig.Target, "hp", 10f);
        GeneralFloatOperationEffect drain = CombatRig.Operation(hp, Op.Subtract, 1f);
        GeneralFloatOperationEffect boost = CombatRig.Operation(hp, Op.Add, 10f);
        SceneObject applier = _rig.Attacker.SceneObject;

        drain.ApplyEffect(applier, _operator, _rig.Attacker, _rig.Target);
        boost.ApplyEffect(applier, _operator, _rig.Attacker, _rig.Target);
        Host.Step(2, Step);
        // Two frames of -1 and +10 have brought hp to 28. Stopping the drain returns just its own
        // 2, making 30, and the next frame of boost makes 40.
        drain.StopEffect(applier, _operator);
        Host.Step(1, Step);

        Assert.Equal(40f, _rig.Value(_rig.Target, "hp"));
        Assert.False(_operator.HasFloatOperation(applier, drain));
        Assert.True(_operator.HasFloatOperation(applier, boost));
        boost.StopEffect(applier, _operator);
        Assert.Equal(10f, _rig.Value(_rig.Target, "hp"));
        // Once its last operation is gone the applier's entry is dropped as well, so appliers do
        // not pile up in the operator.
        Assert.Equal(0, _operator.ApplierCount);
    }

    [Fact]
    public void Only_a_running_component_advances_its_operations_but_an_instant_one_acts_at_once()
    {
        floatCVK hp = _rig.Float(_rig.Target, "hp", 10f);
        GeneralFloatOperationEffect drain = CombatRig.Operation(hp, Op.Subtract, 1f);
        GeneralFloatOperationEffect hit = CombatRig.Operation(hp, Op.Subtract, 5f);
        hit.Mode = Mode.Instant;

        // While stopped, the component still accepts the drain but doesn't advance it; the instant
        // hit needs no frame and takes hp to 5 straight away.
        _operator.StopIfNot();
        drain.ApplyEffect(_rig.Attacker.SceneObject, _operator, _rig.Attacker, _rig.Target);
        hit.ApplyEffect(_rig.Attacker.SceneObject, _operator, _rig.Attacker, _rig.Target);
        Host.Step(3, Step);
        Assert.Equal(5f, _rig.Value(_rig.Target, "hp"));

        _operator.StartIfNot();
        // The waiting drain begins now and takes 1 in each of two frames. The three frames spent
        // stopped are not made up for.
        Host.Step(2, Step);
        Assert.Equal(3f, _rig.Value(_rig.Target, "hp"));
    }

    [Fact]
    public void Clearing_removes_every_operation_of_every_applier_and_destruction_clears_too()
    {
        floatCVK hp = _rig.Float(_rig.Target, "hp", 10f);
        GeneralFloatOperationEffect drain = CombatRig.Operation(hp, Op.Subtract, 1f);
        GeneralFloatOperationEffect boost = CombatRig.Operation(hp, Op.Add, 3f);
        drain.ApplyEffect(_rig.Attacker.SceneObject, _operator, _rig.Attacker, _rig.Target);
        boost.ApplyEffect(_rig.Attacker.SceneObject, _operator, _rig.Attacker, _rig.Target);
        // The same effect from a second applier is a separate operation, so three are running and
        // each frame changes hp by -1 + 3 - 1 = 1.
        drain.ApplyEffect(_rig.Target.SceneObject, _operator, _rig.Attacker, _rig.Target);
        Host.Step(2, Step);
        // Counted while the three operations are out of the pool, so that their return shows as
        // exactly three more.
        int idle = GeneralFloatOperationPool.UnusedOperations.Count;

        _operator.ClearAllEffects();
        // Stepping after the clear would reveal an operation that was still being advanced.
        Host.Step(2, Step);

        Assert.Equal(10f, _rig.Value(_rig.Target, "hp"));
        Assert.Equal(0, _operator.ApplierCount);
        Assert.Equal(0, _operator.UpdatingCount);
        Assert.Equal(idle + 3, GeneralFloatOperationPool.UnusedOperations.Count);

        drain.ApplyEffect(_rig.Attacker.SceneObject, _operator, _rig.Attacker, _rig.Target);
        Host.Step(2, Step);
        // Destroying the component also undoes what is running: hp was 8 after two frames and must
        // be back at 10.
        EngineObject.DestroyImmediate(_operator);
        Assert.Equal(10f, _rig.Value(_rig.Target, "hp"));
        Assert.False(_operator.IsRunning);
    }

    [Fact]
    public void A_pair_already_filed_is_logged_and_its_new_operation_goes_back_to_the_pool()
    {
        floatCVK hp = _rig.Float(_rig.Target, "hp", 10f);
        GeneralFloatOperationEffect drain = CombatRig.Operation(hp, Op.Subtract, 1f);
        drain.Name = "drain";
        _rig.Attacker.SceneObject.Name = "knight";
        drain.ApplyEffect(_rig.Attacker.SceneObject, _operator, _rig.Attacker, _rig.Target);
        GeneralFloatOperation second = GeneralFloatOperationPool.Retrieve();
        // Taken after the second operation has left the pool, so its return raises the count by
        // one.
        int idle = GeneralFloatOperationPool.UnusedOperations.Count;

        // Filing directly bypasses the effect's own handling of a repeated application and reaches
        // the operator's check for a pair that already exists.
        _operator.AddOperation(_rig.Attacker.SceneObject, drain, second);
        Host.Step(1, Step);

        Assert.Equal(1, CountInfo("The effect drain (GeneralFloatOperationEffect) applied by knight (SceneObject) already exists!"));
        Assert.Equal(idle + 1, GeneralFloatOperationPool.UnusedOperations.Count);
        Assert.Same(second, GeneralFloatOperationPool.UnusedOperations[^1]);
        Assert.Equal(1, _operator.UpdatingCount);
        // One frame takes 1 and not 2, so the first operation carries on and the rejected one
        // never acts.
        Assert.Equal(9f, _rig.Value(_rig.Target, "hp"));
    }

    [Theory]
    [InlineData("no modified actor", 1)]
    [InlineData("no transfer variable", 1)]
    [InlineData("no modified variable", 0)]
    public void An_application_that_cannot_reach_its_variables_is_dropped(string lack, int errors)
    {
        // Key makes a key with no variable behind it, whereas Float also creates the variable on
        // the actor; this is how a variable is made to be missing.
        floatCVK hp = lack == "no modified variable" ? _rig.Key<floatCVK>("hp") : _rig.Float(_rig.Target, "hp", 10f);
        GeneralFloatOperationEffect drain = CombatRig.Operation(hp, Op.Subtract, 1f);
        drain.IsTransfer = true;
        drain.TransferModifiedCVK = lack == "no transfer variable" ? _rig.Key<floatCVK>("mana") : _rig.Float(_rig.Attacker, "mana", 0f);
        int idle = GeneralFloatOperationPool.UnusedOperations.Count;

        drain.ApplyEffect(_rig.Attacker.SceneObject, _operator, _rig.Attacker, lack == "no modified actor" ? null : _rig.Target);
        Host.Step(2, Step);

        Assert.Equal(errors, ErrorCount);
        Assert.False(_operator.HasFloatOperation(_rig.Attacker.SceneObject, drain));
        Assert.Equal(0, _operator.UpdatingCount);
        // An unchanged count means that a dropped application keeps no operation out of the pool.
        Assert.Equal(idle, GeneralFloatOperationPool.UnusedOperations.Count);
    }

    [Fact]
    public void Ten_thousand_instant_hits_grow_no_list_and_keep_the_pool_full()
    {
        GeneralFloatOperationPool pool = new SceneObject("pool").AddComponent<GeneralFloatOperationPool>();
        pool.Initialize();
        floatCVK hp = _rig.Float(_rig.Target, "hp", 100f);
        _rig.Clamp(_rig.Target, "hp", 0f, 100f);
        GeneralFloatOperationEffect hit = CombatRig.Operation(hp, Op.Subtract, 1f);
        hit.Mode = Mode.Instant;
        GeneralFloatOperationEffect heal = CombatRig.Operation(hp, Op.Add, 1f);
        // Timed heals are mixed in so that operations filed for several calls, and not just
        // instant ones, pass through the operator and the pool during the run.
        heal.Mode = Mode.Duration;
        SceneObject applier = _rig.Attacker.SceneObject;

        for (int i = 0; i < 10_000; i++)
        {
            hit.ApplyEffect(applier, _operator, _rig.Attacker, _rig.Target);
            // The host is stepped on every hundredth hit only, which lets the heals run out while
            // the hits in between act without a frame.
            if (i % 100 == 0)
            {
                heal.ApplyEffect(applier, _operator, _rig.Attacker, _rig.Target);
                Host.Step(1, Step);
            }
        }

        Assert.Equal(10, GeneralFloatOperationPool.UnusedOperations.Count);
        Assert.Equal(0, _operator.UpdatingCount);
        Assert.Equal(0, _operator.ApplierCount);
        // A hundred hits outweigh each heal and the clamp stops hp at 0, so the 99 hits after the
        // last heal leave it there.
        Assert.Equal(0f, _rig.Value(_rig.Target, "hp"));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_pool_makes_an_operation_when_empty_and_hands_out_the_first_idle_one()
    {
        // The pool outlives a single test, so it is emptied first; Retrieve then has to make a new
        // operation.
        GeneralFloatOperationPool.ClearAllUnusedOperations();
        GeneralFloatOperation made = GeneralFloatOperationPool.Retrieve();
        GeneralFloatOperationPool.EnsurePoolExistence(3);
        GeneralFloatOperation first = GeneralFloatOperationPool.UnusedOperations[0];

        GeneralFloatOperationPool.Return(made);
        // Returning the same object twice must file it once, or two users could later be handed
        // one operation. The counts show it: 3 + 1 - 1 = 3.
        GeneralFloatOperationPool.Return(made);

        Assert.Same(first, GeneralFloatOperationPool.Retrieve());
        Assert.Equal(3, GeneralFloatOperationPool.UnusedOperations.Count);
        Assert.Same(made, GeneralFloatOperationPool.UnusedOperations[^1]);

        GeneralFloatOperationPool pool = new SceneObject("pool").AddComponent<GeneralFloatOperationPool>();
        pool.Initialize();
        // The pool component owns the static list's contents in this respect: destroying it
        // empties the list.
        EngineObject.DestroyImmediate(pool);
        Assert.Empty(GeneralFloatOperationPool.UnusedOperations);
    }

    [Fact]
    public void A_debug_effect_logs_each_application()
    {
        floatCVK hp = _rig.Float(_rig.Target, "hp", 10f);
        GeneralFloatOperationEffect drain = CombatRig.Operation(hp, Op.Subtract, 1f);
        drain.Name = "drain";
        drain.ShowDebug = true;

        drain.ApplyEffect(_rig.Attacker.SceneObject, _operator, _rig.Attacker, _rig.Target);

        Assert.Equal(1, CountInfo("Applying effect, drain, Modified Actor = target, Modified CVK = hp (floatCVK)"));
    }
}
