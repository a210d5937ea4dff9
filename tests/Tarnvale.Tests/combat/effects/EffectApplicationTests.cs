/*
 * Checks how an effect handler applies its effects to a target. Instant effects are entered and
 * left at once on the applier, while lingering effects are cloned from the attacker's asset pool
 * and put into an effect list, where a separate tracking state may run them. The tests fill the
 * handler's lists, call Apply with a source, a target and an applier, and compare the shared
 * trace, into which effects and conditions write each call, with the expected order. Effect lists
 * are not on any blackboard at first; a test that needs one adds it with GiveList.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

public sealed class EffectApplicationTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly CombatRig _rig;
    private readonly Trace _trace;
    private readonly EffectApplyHandler _handler = new();
    private readonly SignalingListIEffectStateCVK _listKey;

    public EffectApplicationTests()
    {
        _rig = new CombatRig();
        _trace = Asset.Create<Trace>();
        _listKey = _rig.Key<SignalingListIEffectStateCVK>("effects");
        // Lingering clones are taken from this pool and handed back to it when they cannot be
        // delivered. UseDefault makes the field yield the value given here, with no blackboard
        // entry needed.
        _rig.Attacker._soPool = new VariableField<IAssetPoolCVK, IAssetPool>
        {
            UseDefault = true,
            DefaultValue = new SceneObject("asset pool").AddComponent<GeneralAssetPool>(),
        };
    }

    /// <summary>
    /// The target carries the engine tag "Enemy" and the main tag "boss"; condition "c" answers as the row says. A
    /// gate names the scene-object tag ("scene:"), the main tag ("main:") or the condition id ("if:") it asks for.
    /// </summary>
    [Theory]
    [InlineData("", true, true)]
    [InlineData("scene:Enemy", true, true)]
    [InlineData("scene:Player", true, false)]
    [InlineData("main:boss", true, true)]
    [InlineData("main:minion", true, false)]
    [InlineData("if:c", true, true)]
    [InlineData("if:c", false, false)]
    [InlineData("if:nobody", false, true)]
    [InlineData("scene:Enemy main:boss if:c", false, false)]
    public void An_effect_acts_only_when_its_gates_let_it(string gates, bool answer, bool acts)
    {
        _rig.Target.SceneObject.Tag = "Enemy";
        _rig.Target.Tags.Add("boss");
        AddCondition("c", answer);
        var field = new EffectStateField { AssetEffectState = TraceEffect.Make("poke", _trace) };
        // Dropping empty entries turns a blank row into no gates at all, which must let the effect
        // act. With several gates all have to agree: in the last row both tags match, and the
        // condition's false answer alone holds the effect back.
        foreach (string gate in gates.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = gate.Split(':');
            if (parts[0] == "scene") field.ApplicableSceneObjectTag = Id(parts[1]);
            else if (parts[0] == "main") field.ApplicableMainTag = Id(parts[1]);
            else field.ConditionID = parts[1];
        }
        _handler._instantEffects.Add(field);

        _handler.Apply(Args(_rig.Target));

        Assert.Equal(acts, _trace.Calls.Contains("poke enter attacker>target on attacker"));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void An_instant_effect_is_the_configured_object_entered_on_the_applier_and_keeps_its_last_parties()
    {
        TraceEffect poke = TraceEffect.Make("poke", _trace);
        _handler._instantEffects.Add(new EffectStateField { AssetEffectState = poke });
        MonoActor second = ActorWiring.Make<MonoActor, TestBlackboard>("second");
        MonoActor applier = ActorWiring.Make<MonoActor, TestBlackboard>("applier");
        EffectApplyArgs args = Args(_rig.Target);
        args.Applier = applier;
        args.PositionalData = new PositionalEffectData { Point = Vector3.UnitX, EffectDirection = Vector3.UnitZ };

        _handler.Apply(args);
        // The same argument object is used again with only the target changed, so the second call
        // shows that the parties are written afresh at each Apply.
        args.Target = second;
        _handler.Apply(args);

        Assert.Equal(
            ["poke enter attacker>target on applier", "poke exit", "poke enter attacker>second on applier", "poke exit"],
            _trace.Calls);
        // The effect has already been left by now. Its target and position data are not cleared on
        // exit, so they still show the last application.
        Assert.Same(second, poke.Target);
        Assert.Equal(Vector3.UnitX, poke.Point);
        Assert.Equal(Vector3.UnitZ, poke.EffectDirection);
        Assert.False(poke.IsRunning);
    }

    [Fact]
    public void Each_condition_is_evaluated_once_before_any_effect_so_effects_cannot_change_their_gate()
    {
        CountingCondition c = AddCondition("c", true);
        AddCondition("", false);
        TraceEffect first = TraceEffect.Make("first", _trace);
        // The first effect turns the condition's answer to false while it is being entered. The
        // second effect shares the gate and acts anyway, because the answer was taken once, before
        // either effect started.
        first.OnEnter = _ => c.Answer = false;
        _handler._instantEffects.Add(new EffectStateField { AssetEffectState = first, ConditionID = "c" });
        _handler._instantEffects.Add(new EffectStateField { AssetEffectState = TraceEffect.Make("second", _trace), ConditionID = "c" });

        _handler.Apply(Args(_rig.Target));

        // The condition is ended only after the last effect has been left, so it stays begun for
        // the whole application.
        Assert.Equal(
            ["c begin", "c evaluate", "first enter attacker>target on attacker", "first exit",
                "second enter attacker>target on attacker", "second exit", "c end"],
            _trace.Calls);
    }

    [Fact]
    public void A_repeated_condition_id_keeps_the_first_before_any_condition_begins()
    {
        AddCondition("c", true, "first c");
        // Both share the id "c" and differ in name, so the trace can tell which one was used. The
        // rejected one must not even begin.
        AddCondition("c", false, "second c");
        _handler._instantEffects.Add(new EffectStateField { AssetEffectState = TraceEffect.Make("poke", _trace), ConditionID = "c" });

        _handler.Apply(Args(_rig.Target));
        _handler.Apply(Args(_rig.Target));

        // Two applications but one error: the repeated id is reported the first time and not
        // again.
        Assert.Equal(1, ErrorCount);
        Assert.Equal(2, _trace.Calls.Count(call => call == "poke exit"));
        Assert.DoesNotContain(_trace.Calls, call => call.StartsWith("second c", StringComparison.Ordinal));
    }

    [Fact]
    public void Own_instant_then_own_lingering_then_the_stack_instant_then_the_stack_lingering_effects()
    {
        SignalingList<IEffectState, EffectState> list = GiveList(_rig.Target);
        var stack = Asset.Create<EffectStack>();
        stack.InstantEffects.Add(new EffectStateField { AssetEffectState = TraceEffect.Make("stack poke", _trace) });
        // Clones of the stack's lingering effects go into the same target list as the handler's
        // own, so the list holds two in the end.
        stack.LingeringEffectSetups.Add(Lingering(TraceEffect.Make("stack burn", _trace), LingerMode.Target));
        EffectStackCVK stackKey = _rig.Put<EffectStackCVK, EffectStack>(_rig.Attacker, "stack", stack);
        _handler._effectStack = new RelationVariableField<EffectStackCVK, EffectStack> { Key = stackKey };
        _handler._instantEffects.Add(new EffectStateField { AssetEffectState = TraceEffect.Make("poke", _trace) });
        _handler._lingeringEffects.Add(Lingering(TraceEffect.Make("burn", _trace), LingerMode.Target));
        // Adding to a list calls nothing on the effect itself, so this listener is what makes the
        // moment of delivery visible in the trace.
        list.onAdd += (_, effect) => _trace.Add(((TraceEffect)effect).Name + " listed");

        _handler.Apply(Args(_rig.Target));

        Assert.Equal(["poke enter attacker>target on attacker", "poke exit", "burn listed",
            "stack poke enter attacker>target on attacker", "stack poke exit", "stack burn listed"], _trace.Calls);
        Assert.Equal(2, list.Count);
        // Nothing tracks the list in this test. Being listed does not start a lingering effect;
        // that is left to a tracking state.
        Assert.False(((IActorState)list[0]).IsRunning);
    }

    [Fact]
    public void A_lingering_clone_reaches_the_list_its_mode_names_and_a_tracking_state_runs_it_until_it_finishes()
    {
        SignalingList<IEffectState, EffectState> targetList = GiveList(_rig.Target);
        SignalingList<IEffectState, EffectState> attackerList = GiveList(_rig.Attacker);
        (BlackboardKey globalKey, CodeBlackboard global) = GlobalBoard.Make("world");
        var globalList = new SignalingList<IEffectState, EffectState>();
        global.With(_listKey, globalList);
        TraceEffect burn = TraceEffect.Make("burn", _trace);
        // One configured effect serves three setups, so each delivery has to make its own clone;
        // otherwise the three lists would share a single running state.
        _handler._lingeringEffects.Add(Lingering(burn, LingerMode.Target));
        _handler._lingeringEffects.Add(Lingering(burn, LingerMode.Source));
        LingeringEffectSetup toWorld = Lingering(burn, LingerMode.Global);
        // Global mode finds its blackboard through this key. Target and Source mode take the list
        // from the actor's own blackboard and need none.
        toWorld.GlobalBBKey = globalKey;
        _handler._lingeringEffects.Add(toWorld);
        // Entered on the target only, and after the target's list is on its blackboard. The clone
        // in the attacker's list therefore stays idle.
        EffectFinishTrackingState tracking = Tracking(_rig.Target);

        _handler.Apply(Args(_rig.Target));

        Assert.Single(targetList);
        Assert.Single(attackerList);
        Assert.Single(globalList);
        var clone = (TraceEffect)targetList[0];
        Assert.NotSame(burn, clone);
        Assert.True(clone.IsRunning);
        Assert.Same(_rig.Target, clone.Target);
        Assert.False(((IActorState)attackerList[0]).IsRunning);

        // Finishing the clone makes the tracking state leave it and take it off the list. The
        // trace shows it entered on the target, where an instant effect is entered on the applier.
        clone.Finish();
        Assert.Empty(targetList);
        Assert.False(clone.IsRunning);
        Assert.Equal(["burn enter attacker>target on target", "burn exit"], _trace.Calls);
        Assert.Equal(0, ErrorCount);
        tracking.CheckoutExit();
    }

    [Fact]
    public void A_lingering_effect_for_a_unit_goes_to_its_effect_list()
    {
        // No effect list is put on a blackboard here. A unit carries its own Effects list, and the
        // clone must land there with the unit as its target.
        EmptyUnit rock = new SceneObject("rock").AddComponent<EmptyUnit>();
        _handler._lingeringEffects.Add(Lingering(TraceEffect.Make("burn", _trace), LingerMode.Target));

        _handler.Apply(Args(rock));

        Assert.Single(rock.Effects);
        Assert.Same(rock, rock.Effects[0].Target);
    }

    /// <summary>Every undelivered clone is logged and goes back to the asset pool, which hands it out again.</summary>
    [Theory]
    [InlineData("no target", EffectApplyHandler.UnrecognizedTypeError)]
    [InlineData("unknown mode", "The linger mode 7 names no effect list")]
    [InlineData("no list", "No effect list effects (SignalingListIEffectStateCVK) to put a lingering effect into")]
    [InlineData("list holds none", "The effect list effects (SignalingListIEffectStateCVK) holds none")]
    [InlineData("no global blackboard", "No effect list effects (SignalingListIEffectStateCVK) to put a lingering effect into")]
    public void An_undelivered_lingering_clone_is_logged_and_handed_back(string lack, string error)
    {
        // Here the key is present and its value is null, which is reported differently from a key
        // that is missing altogether.
        if (lack == "list holds none") CombatRig.Board(_rig.Target).With(_listKey, null!);
        TraceEffect burn = TraceEffect.Make("burn", _trace);
        LingeringEffectSetup setup = Lingering(burn, lack switch
        {
            "unknown mode" => (LingerMode)7,
            "no global blackboard" => LingerMode.Global,
            _ => LingerMode.Target,
        });
        _handler._lingeringEffects.Add(setup);
        // The same setup is listed twice so that one Apply tries two deliveries. Each logs its own
        // error, and the second must be able to reuse the clone that the first gave back.
        _handler._lingeringEffects.Add(setup);

        _handler.Apply(Args(lack == "no target" ? null : _rig.Target));

        Assert.Equal(2, Logs.Lines.Count(line => line.Level == LogLevel.Error && line.Message == error));
        var pool = (GeneralAssetPool)_rig.Attacker.SOPool!;
        Assert.Empty(pool._dictionary[burn].ActiveObjects);
        // One inactive object after two attempts shows that the first clone was returned before
        // the second was asked for. Returning both at the end would leave two.
        Assert.Single(pool._dictionary[burn].InActiveObjects);
    }

    [Fact]
    public void The_first_applier_with_a_blackboard_receives_the_equalised_variables_of_every_application()
    {
        (BlackboardKey globalKey, CodeBlackboard global) = GlobalBoard.Make("world");
        floatCVK sharp = _rig.Key<floatCVK>("sharpness");
        global.With(sharp, 3f);
        var setup = new EqualizeVariablesSetup { Type = EqualizeVariablesSetup.ImportType.FromGlobal, FromKey = sharp, ToKey = sharp };
        setup._importedBlackboardKey = globalKey;
        _handler._equalizeVariables.Add(setup);
        MonoActor later = ActorWiring.Make<MonoActor, TestBlackboard>("later");

        // This call settles the receiver: the attacker is the applier and has a blackboard. The
        // second call names another applier, whose blackboard must stay without the variable.
        _handler.Apply(Args(_rig.Target));
        EffectApplyArgs args = Args(_rig.Target);
        args.Applier = later;
        _handler.Apply(args);

        Assert.True(CombatRig.Board(_rig.Attacker).HasKey(sharp, false));
        Assert.False(CombatRig.Board(later).HasKey(sharp, false));
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Source and applier are both the attacker by default, so a test that has to tell them apart
    /// sets Applier itself.
    /// </summary>
    private EffectApplyArgs Args(IMainBehaviour? target) => new() { Source = _rig.Attacker, Target = target, Applier = _rig.Attacker };

    /// <summary>
    /// Makes a new key on each call. The tags on the target are plain text, so a gate matches by
    /// the key's ID and not by which key object is used.
    /// </summary>
    private static GenericKey Id(string id)
    {
        var key = Asset.Create<GenericKey>();
        key.ID = id;
        return key;
    }

    /// <summary>
    /// The condition is returned so that a test can change its Answer later. The name is what
    /// appears in the trace and defaults to the id; pass one when two conditions share an id.
    /// </summary>
    private CountingCondition AddCondition(string id, bool answer, string? name = null)
    {
        CountingCondition condition = CountingCondition.Make(name ?? id, _trace, answer);
        _handler._conditionSetups.Add(new EffectConditionField { _conditionID = id, _condition = new ConditionField { ConditionReference = condition } });
        return condition;
    }

    /// <summary>
    /// Binds the setup to the shared list key, so whether the delivery succeeds depends on which
    /// blackboard the mode picks and whether a list is there.
    /// </summary>
    private LingeringEffectSetup Lingering(EffectState effect, LingerMode mode)
    {
        var setup = new LingeringEffectSetup { LingerMode = mode, EffectState = new EffectStateField { AssetEffectState = effect } };
        setup._lingeringListIEffects = _listKey;
        return setup;
    }

    private SignalingList<IEffectState, EffectState> GiveList(MonoActor actor)
    {
        var list = new SignalingList<IEffectState, EffectState>();
        CombatRig.Board(actor).With(_listKey, list);
        return list;
    }

    /// <summary>
    /// Enters the tracking state on the given actor straight away, so call GiveList for that actor
    /// first.
    /// </summary>
    private EffectFinishTrackingState Tracking(MonoActor actor)
    {
        EffectFinishTrackingState tracking = new SceneObject("tracking").AddComponent<EffectFinishTrackingState>();
        tracking._signalingIEffectStateList.Key = _listKey;
        tracking.CheckoutEnter(actor);
        return tracking;
    }
}
