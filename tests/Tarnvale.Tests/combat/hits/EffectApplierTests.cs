using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// The appliers that turn hits and contacts into effects: who the source and target are, which hits they skip, which
/// gates they test, and the positional data they hand on.
/// </summary>
public sealed class EffectApplierTests : HostTestBase
{
    private static readonly Vector3 HitPoint = new(1f, 2f, 3f);
    private static readonly Vector3 FrameCentre = new(1f, 2f, 2.5f);

    private readonly DetectionScene _scene = new();
    private readonly Trace _trace = Asset.Create<Trace>();
    private readonly TraceEffect _effect;
    private readonly MonoActor _target = ActorWiring.Make<MonoActor, TestBlackboard>("target");
    private readonly MonoActor _captain = ActorWiring.Make<MonoActor, TestBlackboard>("captain");

    public EffectApplierTests() => _effect = TraceEffect.Make("hit", _trace);

    private MonoActor Attacker => _scene.Observer;

    /// <summary>
    /// The effect as a field; gated by "tag" on a main tag the target lacks, or by "condition" on the id of a
    /// condition that always fails.
    /// </summary>
    private EffectStateField Field(string gate)
    {
        var field = new EffectStateField { AssetEffectState = _effect };
        if (gate == "tag")
        {
            field.ApplicableMainTag = Asset.Create<GenericKey>();
            field.ApplicableMainTag.ID = "Boss";
        }
        if (gate == "condition") field.ConditionID = "never";
        return field;
    }

    /// <summary>A relation stack that reaches the captain: the source of the appliers that name one.</summary>
    private RelationStackDefinition CaptainStack()
    {
        RelationStackDefinition stack = new SceneObject("stack").AddComponent<RelationStackDefinition>();
        stack._relationObject = _captain.RelationObject;
        return stack;
    }

    private DetectionEventArg Hit(Collider collider) => new()
    {
        ColliderOwner = _target,
        Collider = collider,
        ColliderOwnerTransform = _target.Transform,
        HitFrameInfo = new HitFrameInfo { HitPoint = HitPoint, HitFrameCenter = FrameCentre, FrameDirection = Vector3.UnitZ },
    };

    private string HitOn(string applier, bool disabled, string gate)
    {
        SphereCollider collider = _target.SceneObject.AddComponent<SphereCollider>();
        collider.Enabled = !disabled;
        RaisedHitState hits = new SceneObject("hits").AddComponent<RaisedHitState>();
        if (applier == "point")
        {
            ApplyEffectStateOnPointHit point = new SceneObject("point").AddComponent<ApplyEffectStateOnPointHit>();
            point._state = hits;
            point._sourceStack = CaptainStack();
            point._instantEffects.Add(_effect);
            point.CheckoutEnter(Attacker);
        }
        else
        {
            ApplyEffectsOnDetectorListHitState list = new SceneObject("list").AddComponent<ApplyEffectsOnDetectorListHitState>();
            RaisedHitState other = new SceneObject("other hits").AddComponent<RaisedHitState>();
            list._stateList.Key = _scene.Var<ListHitDetectionStateCVK, List<HitDetectionState>>("hit states", [other, hits]);
            list._effectApplyHandler._instantEffects.Add(Field(gate));
            list._effectApplyHandler._conditionSetups.Add(new EffectConditionField
            {
                _conditionID = "never",
                _condition = new ConditionField { ConditionReference = CountingCondition.Make("never", Asset.Create<Trace>(), false) },
            });
            list.CheckoutEnter(Attacker);
        }
        _target.InitializeIfNot();
        hits.Raise(Hit(collider));
        string seen = string.Join(" | ", _trace.Calls);
        if (_trace.Calls.Count == 0) return seen;
        Assert.Same(collider, _effect.OtherCollider);
        Assert.Equal(HitPoint, _effect.Point);
        Assert.Equal(Vector3.UnitZ, _effect.EffectDirection);
        Assert.Equal(applier == "list" ? FrameCentre : Vector3.Zero, _effect.SourcePoint);
        return seen;
    }

    /// <summary>The target's ball drops onto a tile with a collision detector; a collision main detection state watches it.</summary>
    private string ContactOn(string applier, bool disabled, string gate)
    {
        PhysicsWorld.Current.Gravity = new Vector3(0, -9.81f, 0);
        var tile = new SceneObject("tile");
        tile.Transform.Position = new Vector3(0f, -0.5f, 0f);
        tile.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        CollisionDetector detector = tile.AddComponent<CollisionDetector>();
        var state = new SceneObject("detect").AddComponent<CollisionMainDetectionState>();
        state._collisionDetectors.Key = _scene.Var<ListCollisionDetectorCVK, List<CollisionDetector>>("detectors", [detector]);
        state._allowedKeys.Key = _scene.Var<ListHashSetstringCVK, ListHashSet<string>>("allowed", new ListHashSet<string>());
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0f, 0.6f, 0f);
        SphereCollider collider = ball.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        ball.AddComponent<ColliderOwnerPointer>()._initialOwner = _target;
        ball.AddComponent<CollisionDetectable>();
        ball.AddComponent<Rigidbody>();
        // Switched off by the first listener, before the applier hears of the contact.
        if (disabled) state.onUniqueEnter += _ => collider.Enabled = false;
        if (applier == "collision")
        {
            var apply = new SceneObject("apply").AddComponent<ApplyEffectsOnMainCollisionDetectorHitState>();
            apply._mainCollisionState = state;
            apply._instantEffects.Add(Field(gate));
            apply._sourceRelation = CaptainStack();
            apply.CheckoutEnter(Attacker);
        }
        else
        {
            var apply = new SceneObject("apply").AddComponent<ApplySelfEffectsOnTriggerEnterState>();
            apply._mainCollisionState = state;
            apply._instantEffects.Add(Field(gate));
            apply.CheckoutEnter(Attacker);
        }
        state.CheckoutEnter(Attacker);
        DetectionScene.Step(30);
        string seen = string.Join(" | ", _trace.Calls);
        if (_trace.Calls.Count == 0) return seen;
        Assert.Same(collider, _effect.OtherCollider);
        Assert.Same(detector.Collider, _effect.SourceCollider);
        Assert.Equal(tile.Transform.Position, _effect.SourcePoint);
        Assert.Equal(0f, _effect.Point.Y, 1);
        return seen;
    }

    [Theory]
    // The point-hit applier never skips nor gates, and its source is its stack's owner.
    [InlineData("point", false, "", "hit enter captain>target on observer | hit exit")]
    [InlineData("point", true, "", "hit enter captain>target on observer | hit exit")]
    // The detector-list applier skips disabled colliders and applies every gate; without a stack the source is its main.
    [InlineData("list", false, "", "hit enter observer>target on observer | hit exit")]
    [InlineData("list", true, "", "")]
    [InlineData("list", false, "tag", "")]
    [InlineData("list", false, "condition", "")]
    // The collision applier skips disabled colliders and tests tags, but never looks at condition ids.
    [InlineData("collision", false, "", "hit enter captain>target on observer | hit exit")]
    [InlineData("collision", true, "", "")]
    [InlineData("collision", false, "tag", "")]
    [InlineData("collision", false, "condition", "hit enter captain>target on observer | hit exit")]
    // The self-effect applier skips disabled colliders but gates nothing.
    [InlineData("self", false, "", "hit enter observer>target on observer | hit exit")]
    [InlineData("self", true, "", "")]
    [InlineData("self", false, "tag", "hit enter observer>target on observer | hit exit")]
    public void Each_applier_applies_from_its_source_to_the_main_hit_with_its_own_skips_and_gates(string applier, bool disabled, string gate,
        string expected)
    {
        string seen = applier is "point" or "list" ? HitOn(applier, disabled, gate) : ContactOn(applier, disabled, gate);

        Assert.Equal(expected, seen);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>The list applier leaves the states it heard at entry, even when the list has lost one since.</summary>
    [Fact]
    public void The_list_applier_unsubscribes_at_exit_from_the_states_of_its_entry()
    {
        SphereCollider collider = _target.SceneObject.AddComponent<SphereCollider>();
        RaisedHitState hits = new SceneObject("hits").AddComponent<RaisedHitState>();
        List<HitDetectionState> states = [hits];
        ApplyEffectsOnDetectorListHitState list = new SceneObject("list").AddComponent<ApplyEffectsOnDetectorListHitState>();
        list._stateList.Key = _scene.Var<ListHitDetectionStateCVK, List<HitDetectionState>>("hit states", states);
        list._effectApplyHandler._instantEffects.Add(Field(""));
        _target.InitializeIfNot();
        list.CheckoutEnter(Attacker);
        states.Clear();
        list.CheckoutExit();

        hits.Raise(Hit(collider));

        Assert.Empty(_trace.Calls);
        Assert.Equal(0, ErrorCount);
    }
}
