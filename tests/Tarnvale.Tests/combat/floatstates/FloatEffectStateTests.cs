/*
 * Exercises states that change or watch floats and bools: effects tied to a bool or a tagged
 * target, an overcharge limit, thresholds on health, and contacts with a detector. Each test puts
 * its variables into the rig's actors, enters the state on one of them and then plays a script of
 * changes, frames or ball drops. Effects need an operator component on the actor they change.
 * Contact tests share GroundDetector, which must run before Drop because it sets up gravity and
 * the ground.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

public sealed class FloatEffectStateTests : HostTestBase
{
    /// <summary>
    /// Effect amounts in these tests count per frame, not per second, so the step length matters
    /// only for how far a dropped ball falls.
    /// </summary>
    private const float Step = 0.02f;

    // Made in the constructor, after the base has set up this test's host.
    private readonly CombatRig _rig;

    public FloatEffectStateTests() => _rig = new CombatRig();

    /// <summary>
    /// A drain of "hp" (10, 1 a frame) and a gain of "mana" (0, 2 a frame) run while "rage" is true. Script: "t" and
    /// "f" set the bool, "f2" two frames, "x" exit.
    /// </summary>
    [Theory]
    [InlineData(true, "f2", 8f, 4f)]
    [InlineData(false, "f2", 10f, 0f)]
    [InlineData(true, "f2 f f2", 10f, 0f)]
    [InlineData(true, "f2 f t f1", 9f, 2f)]
    [InlineData(false, "t f3 x f2", 10f, 0f)]
    [InlineData(false, "t f3 f x t", 10f, 0f)]
    public void Effects_run_while_the_bool_holds_its_required_value(bool rage, string script, float hp, float mana)
    {
        FloatVariableOperatorComponent component = _rig.Operator(_rig.Target);
        var state = new SceneObject("rage state").AddComponent<ApplyFloatEffectsOnBoolValueState>();
        state._effects.Add(CombatRig.Operation(_rig.Float(_rig.Target, "hp", 10f), FloatOperationType.Subtract, 1f));
        state._effects.Add(CombatRig.Operation(_rig.Float(_rig.Target, "mana", 0f), FloatOperationType.Add, 2f));
        state._floatOperatorCVK = _rig.Key<FloatVariableOperatorComponentCVK>("operator");
        state._boolValueCVK = _rig.Bool(_rig.Target, "rage", rage);
        IVariable<bool> flag = _rig.Var<bool>(_rig.Target, "rage");

        state.CheckoutEnter(_rig.Target);
        // Ending the effects gives back what they changed: after two frames hp is 8, and setting
        // the bool to false returns it to 10. That is why "f2 f t f1" ends at 9 and 2, a single
        // frame counted from the starting values.
        foreach (string step in script.Split(' '))
        {
            // A bare "f" sets the bool, while an "f" with digits steps that many frames; the exact
            // comparisons must come before the parse, which would throw on an empty number.
            if (step == "t") flag.Value = true;
            else if (step == "f") flag.Value = false;
            else if (step == "x") state.CheckoutExit();
            else Host.Step(int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture), Step);
        }

        Assert.Equal(hp, _rig.Value(_rig.Target, "hp"));
        Assert.Equal(mana, _rig.Value(_rig.Target, "mana"));
        // Two effects update only while the bool is true and the state is still entered. After "t
        // f3 f x t" the bool is true again, but the exited state must not start them.
        Assert.Equal(flag.Value && state.IsRunning ? 2 : 0, component.UpdatingCount);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>The owner's "power" (3) drains the target's "hp" (20) each frame while the state runs on the targeted transform.</summary>
    [Theory]
    [InlineData("Prey", true, 14f, 20f)]
    [InlineData("Ally", true, 20f, 20f)]
    [InlineData("Prey", false, 20f, 20f)]
    public void Effects_run_from_the_owner_on_a_tagged_target_with_an_operator(string tag, bool hasOperator, float during, float after)
    {
        // Three actors take part: the hunter runs the state and holds the aim, the attacker owns
        // the effects and supplies the power, and the target loses the health.
        MonoActor hunter = ActorWiring.Make<MonoActor, TestBlackboard>("hunter");
        if (hasOperator) _rig.Operator(_rig.Target);
        _rig.Target.SceneObject.AddComponent<TagContainer>().Tags.Add(tag);
        // The fixed amount is 0, so the whole drain has to come from the modifier in the
        // attacker's blackboard: two frames of 3 take hp from 20 to 14.
        var drain = CombatRig.Operation(_rig.Float(_rig.Target, "hp", 20f), FloatOperationType.Subtract, 0f);
        drain.ModifierCVK = _rig.Float(_rig.Attacker, "power", 3f);
        var state = new SceneObject("drain state").AddComponent<ApplyFloatEffectsToOther>();
        state._ownerActor = _rig.Attacker;
        state._otherActorOperatorCVK = _rig.Key<FloatVariableOperatorComponentCVK>("operator");
        state._effects.Add(drain);
        state._requiredTag = "Prey";
        state._currentTargetCVK = _rig.Put<TransformCVK, Transform>(hunter, "aim", _rig.Target.Transform);

        state.CheckoutEnter(hunter);
        Host.Step(2, Step);
        // The value is read before the exit, because leaving the state restores the drained health
        // to 20 and would hide the effect.
        float seen = _rig.Value(_rig.Target, "hp");
        state.CheckoutExit();

        Assert.Equal(during, seen);
        Assert.Equal(after, _rig.Value(_rig.Target, "hp"));
        Assert.Equal(0, ErrorCount);
    }

    [Theory]
    [InlineData("9 10", true)]
    [InlineData("9 10 9", true)]
    [InlineData("9.5 8", false)]
    [InlineData("12", true)]
    public void Overcharge_raises_should_die_once_the_health_definer_reaches_the_limit(string values, bool shouldDie)
    {
        var state = new SceneObject("overcharge").AddComponent<EnemyOverchargeRequirementState>();
        state._healthDefinerCVK = _rig.Float(_rig.Target, "charge", 0f);
        state._overchargeValueCVK = _rig.Float(_rig.Target, "limit", 10f);
        state._shouldDieCVK = _rig.Bool(_rig.Target, "should die", false);
        state.CheckoutEnter(_rig.Target);

        // The rule latches: in "9 10 9" the flag is raised at 10 and stays up when the charge
        // falls back. Reaching the limit exactly is enough, and a jump past it, as with 12, counts
        // too.
        foreach (string value in values.Split(' '))
        {
            _rig.Var<float>(_rig.Target, "charge").Value = float.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        }

        Assert.Equal(shouldDie, _rig.Var<bool>(_rig.Target, "should die").Value);
        state.CheckoutExit();
        // The flag is lowered by hand so that raising the charge to 50, far over the limit, can
        // show that an exited state no longer listens.
        _rig.Var<bool>(_rig.Target, "should die").Value = false;
        _rig.Var<float>(_rig.Target, "charge").Value = 50f;
        Assert.False(_rig.Var<bool>(_rig.Target, "should die").Value);
    }

    /// <summary>
    /// Instant hits of 30 and heals of 30 on a health of 100 clamped to [0, 100], watched by a threshold bool
    /// ("healthy" = hp >= 50) and by the overcharge rule on the damage taken ("spent" >= 100 raises should-die).
    /// </summary>
    [Theory]
    [InlineData("hit", 70f, true, false)]
    [InlineData("hit hit", 40f, false, false)]
    [InlineData("hit hit heal", 70f, true, false)]
    [InlineData("hit hit hit hit", 0f, false, true)]
    [InlineData("hit hit hit hit heal heal", 60f, true, true)]
    public void Health_changed_by_operations_crosses_its_thresholds_both_ways(string script, float hp, bool healthy, bool shouldDie)
    {
        FloatVariableOperatorComponent component = _rig.Operator(_rig.Target);
        floatCVK hpKey = _rig.Float(_rig.Target, "hp", 100f);
        _rig.Clamp(_rig.Target, "hp", 0f, 100f);
        var threshold = new SceneObject("healthy").AddComponent<FloatThresholdSetBoolState>();
        threshold._valueCVK = hpKey;
        threshold._thresholdCVK = _rig.Float(_rig.Target, "half", 50f);
        threshold.booleanCVK = _rig.Bool(_rig.Target, "healthy", true);
        threshold.CheckoutEnter(_rig.Target);
        var overcharge = new SceneObject("overcharge").AddComponent<EnemyOverchargeRequirementState>();
        overcharge._healthDefinerCVK = _rig.Float(_rig.Target, "spent", 0f);
        overcharge._overchargeValueCVK = _rig.Float(_rig.Target, "limit", 100f);
        overcharge._shouldDieCVK = _rig.Bool(_rig.Target, "should die", false);
        overcharge.CheckoutEnter(_rig.Target);
        GeneralFloatOperationEffect hit = CombatRig.Operation(hpKey, FloatOperationType.Subtract, 30f);
        hit.Mode = FloatOperationMode.Instant;
        // The transfer books what a hit takes from hp under "spent". Heals carry no transfer, so
        // they never lower it.
        hit.IsTransfer = true;
        hit.TransferModifiedCVK = _rig.Key<floatCVK>("spent");
        GeneralFloatOperationEffect heal = CombatRig.Operation(hpKey, FloatOperationType.Add, 30f);
        heal.Mode = FloatOperationMode.Instant;

        // Four hits take hp through 70, 40 and 10 to the clamp at 0. Three of them spend 90 and
        // the last at least the remaining 10, so the limit of 100 is reached. Two heals then bring
        // hp to 60: healthy turns true again, while should-die stays raised.
        foreach (string step in script.Split(' '))
        {
            (step == "hit" ? hit : heal).ApplyEffect(_rig.Attacker.SceneObject, component, _rig.Target, _rig.Target);
        }

        Assert.Equal(hp, _rig.Value(_rig.Target, "hp"));
        Assert.Equal(healthy, _rig.Var<bool>(_rig.Target, "healthy").Value);
        Assert.Equal(shouldDie, _rig.Var<bool>(_rig.Target, "should die").Value);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>A ball dropped on the target's detector adds 2 to its "fuel" when it is an actor and passes the tag test.</summary>
    [Theory]
    [InlineData(false, "", true, 2f)]
    [InlineData(false, "Spark", true, 2f)]
    [InlineData(true, "Spark", true, 2f)]
    [InlineData(true, "Dust", true, 0f)]
    [InlineData(true, "", true, 0f)]
    [InlineData(false, "", false, 0f)]
    public void A_contact_adds_to_the_float_of_the_actor_behind_the_other_collider(bool requireTag, string tag, bool ballIsActor, float fuel)
    {
        var state = new SceneObject("refuel").AddComponent<OnCollisionEnterAddFloatValue>();
        state._collisionDetectorCVK = GroundDetector();
        // The state is entered on the target, but the float is put on the attacker, because the
        // contact must credit the actor that hit the detector and not the one that owns it.
        state._addedFloatCVK = _rig.Float(_rig.Attacker, "fuel", 0f);
        state._value = 2f;
        state._requireTagContainer = requireTag;
        state._requiredTag = "Spark";
        state.CheckoutEnter(_rig.Target);

        // The pebble gets the same owner pointer from Drop as the attacker does, yet it must add
        // nothing: the pointer alone does not make it count as an actor.
        SceneObject ball = ballIsActor ? _rig.Attacker.SceneObject : new SceneObject("pebble");
        // An empty tag means no tag container at all, which is a different case from a container
        // holding the wrong tag; both must fail when the tag is required.
        if (tag.Length > 0) ball.AddComponent<TagContainer>().Tags.Add(tag);
        Drop(ball);
        // The second drop happens after the exit. If the state still listened, the passing rows
        // would end at 4 instead of 2.
        state.CheckoutExit();
        Drop(ball);

        Assert.Equal(fuel, _rig.Value(_rig.Attacker, "fuel"));
        Assert.Equal(0, ErrorCount);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_contact_sets_the_bool_and_the_variable_decides_whether_that_is_news(bool start, int changes)
    {
        var state = new SceneObject("struck").AddComponent<OnCollisionEnterSetBoolValueState>();
        state._collisionDetectorCVK = GroundDetector();
        state._booleanCVK = _rig.Bool(_rig.Target, "struck", start);
        int heard = 0;
        // Subscribed before the state is entered, so no change is missed. When the bool starts as
        // true, the contact writes the same value again and the variable raises no event, hence
        // the count of 0.
        _rig.Var<bool>(_rig.Target, "struck").onVariableValueChanged += _ => heard++;
        state.CheckoutEnter(_rig.Target);

        Drop(_rig.Attacker.SceneObject);

        Assert.True(_rig.Var<bool>(_rig.Target, "struck").Value);
        Assert.Equal(changes, heard);
    }


    /// <summary>A ground under the target carrying a collision detector, held in the target's blackboard.</summary>
    private CollisionDetectorCVK GroundDetector()
    {
        PhysicsWorld.Current.Gravity = new Vector3(0, -9.81f, 0);
        var ground = new SceneObject("ground");
        // The box is 1 high, so a centre at -0.5 puts its top at y = 0, the level that the drop
        // height is measured from.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        return _rig.Put<CollisionDetectorCVK, CollisionDetector>(_rig.Target, "detector", ground.AddComponent<CollisionDetector>());
    }

    /// <summary>Drops the object as a detectable ball on the ground and lifts it away again.</summary>
    private void Drop(SceneObject ball)
    {
        // Only the first drop of an object adds the physics parts. Later drops find the body and
        // reuse it, so collider and pointer are not added twice.
        if (ball.GetComponent<Rigidbody>() is not { } body)
        {
            ball.AddComponent<SphereCollider>();
            body = ball.AddComponent<Rigidbody>();
            ball.AddComponent<CollisionDetectable>();
            ball.AddComponent<ColliderOwnerPointer>()._initialOwner = _rig.Attacker;
        }
        body.UseGravity = true;
        body.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(0, 1, 0);
        // Thirty steps are 0.6 s, while a free fall of 1 takes about 0.45 s, so the ball has
        // reached the ground before the loop ends.
        Host.Step(30, Step);
        // Without gravity and speed the ball stays where it is lifted to, and the two frames there
        // let the contact end, so a later drop counts as a new one.
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(0, 5, 0);
        Host.Step(2, Step);
    }
}
