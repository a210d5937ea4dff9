using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;
using static Tarnvale.Tests.detection.sweeps.SweepRig;

namespace Tarnvale.Tests.combat;

/// <summary>
/// The framework road from an attack to a death, headless: a pooled swing ability plays its play data, the attack
/// window opens a point-based sweep at the knight's fist, the sweep hits the dummy, the hit damage lowers its clamped
/// health and builds up stagger, should-die turns the living machine to dying, the death window ends the dying; then
/// the dummy is revived.
/// </summary>
public sealed class CombatRoadTests : AnimationTestBase
{
    private readonly AbilityWorld _world = new();
    private readonly AnimationComponentCVK _componentKey = Key<AnimationComponentCVK>("swingAnimation");
    private readonly AnimationLayerPlayerStateCVK _playerKey = Key<AnimationLayerPlayerStateCVK>("swingPlayer");
    private readonly AnimationPlayDataCVK _swingKey = Key<AnimationPlayDataCVK>("swing");
    private readonly TransformCVK _fistKey = Key<TransformCVK>("fist");
    private readonly floatCVK _strength = Key<floatCVK>("strength");
    private readonly floatCVK _weapon = Key<floatCVK>("weaponDamage");
    private readonly floatCVK _magnitude = Key<floatCVK>("magnitude");
    private readonly Trace _hits = Asset.Create<Trace>();

    /// <summary>
    /// The swing: a 1 s clip whose attack window spans [0.3, 0.6) and whose finish window at 0.9 stops the ability.
    /// Its hit damage is strength 2 x weapon 5 x magnitude 1, from the ability itself to the main it hits.
    /// </summary>
    private SceneObject Swing(HitDummy dummy)
    {
        SceneObject swing = _world.BareAbility("Swing");
        GenericKey attack = WindowKey("attack");
        GenericKey finish = WindowKey("finish");
        AnimationComponent component = swing.AddComponent<AnimationComponent>();
        swing.AddComponent<AnimationComponentVBO>()._animationComponent = new() { Key = _componentKey, InitialValue = component };
        AnimationLayerPlayerState player = swing.AddComponent<AnimationLayerPlayerState>();
        player._animationComponent.Key = _componentKey;
        swing.AddComponent<AnimationLayerPlayerStateVBO>()._playerState = new() { Key = _playerKey, InitialValue = player };
        AnimationPlayDataSetup setup = Setup(Clip("swing", 1f, false), (attack, Window(attack, 0.3f, 0.6f)), (finish, Window(finish, 0.9f, 1f)));
        swing.AddComponent<AnimationPlayDataVBOList>()._setupList.Add(new AnimationPlayDataVBOList.Info { Key = _swingKey, Setup = setup });
        foreach ((floatCVK key, float value) in new[] { (_strength, 2f), (_weapon, 5f), (_magnitude, 1f) })
        {
            FloatOverrider overrider = swing.AddComponent<FloatOverrider>();
            overrider.Key = key;
            overrider.Value = value;
        }

        BeginPlayDataOnEnterState play = swing.AddComponent<BeginPlayDataOnEnterState>();
        play._animationPlayerState.Key = _playerKey;
        play._playData.Key = _swingKey;
        play._finishOnAnimationEnd = true;
        play._finishMeansStopMain = true;
        play._finishKey = finish;
        var factory = Asset.Create<BoxFrameHitDetectionFactory>();
        Configure(factory._frameHitDetection).HalfExtents = Fixed<Vector3CVK, Vector3>(new Vector3(0.4f));
        RelationStackDefinition self = swing.AddComponent<RelationStackDefinition>();
        self._relationObject = swing.GetComponent<RelationObject>();
        AnimationPointBasedAttackDetectionState sweep = swing.AddComponent<AnimationPointBasedAttackDetectionState>();
        // The fist belongs to the knight: the point is read in the executing actor's blackboard.
        sweep._detectionPoint = new()
        {
            Key = _fistKey, _fromRelation = true, ByActorCVK = true, ActorCVK = _world.Executing, _relationStackDefiner = self,
        };
        sweep._playData.Key = _swingKey;
        sweep._attackKey = attack;
        sweep._frameDetectionFactories.Add(factory);
        sweep._detectionRunners.Add(new DetectionRunner());
        ApplyEffectStateOnPointHit apply = swing.AddComponent<ApplyEffectStateOnPointHit>();
        apply._state = sweep;
        apply._sourceStack = self;
        apply._instantEffects.Add(Damage(dummy));
        HitRecorder recorder = swing.AddComponent<HitRecorder>();
        recorder._state = sweep;
        recorder._hits = _hits;

        Actor ability = swing.GetComponent<TracedActor>()!;
        foreach (MonoStateComponent state in new MonoStateComponent[] { player, play, sweep, apply, recorder })
            ability._runningStates.Add(MachineRig.Slot(state));
        return swing;
    }

    private InstantItemAttributeAbilityFloatEffectState Damage(HitDummy dummy)
    {
        var damage = Asset.Create<InstantItemAttributeAbilityFloatEffectState>();
        damage._effectType = WindowKey("slash");
        damage.Type = FloatOperationType.Subtract;
        damage._modifiedFloat = EffectField.Float(dummy.Keys.Health, EffectField.Target);
        damage._attributeValue = EffectField.Float(_strength, EffectField.Source);
        damage._itemValue = EffectField.Float(_weapon, EffectField.Source);
        damage._abilityMagnitude = new VariableField<floatCVK, float> { Key = _magnitude };
        damage._positionalEventRegistry = EffectField.On<PositionalEventRegistryCVK, PositionalEventRegistry>(dummy.Keys.RegistryKey, EffectField.Target);
        return damage;
    }

    [Fact]
    public void A_swing_hits_the_dummy_once_staggers_it_kills_it_through_the_death_window_and_it_revives()
    {
        var dummy = new HitDummy("dummy", new Vector3(1.3f, 0f, 0f), 8f);
        dummy.Begin();
        var fist = new SceneObject("fist");
        fist.Transform.Position = new Vector3(1f, 0f, 0f);
        _world.Board.SetValueOrCreateNewAndSet(_fistKey, (IVariable)_fistKey.CreateVariable(fist.Transform));
        Swing(dummy);
        _world.Var(_world.IsExecuting).Value = true;
        AbilityExecutionState executor = _world.Executor();
        executor.CheckoutEnter(_world.Character);
        Assert.Equal(["initial", "alive"], dummy.Entered);

        // Up to the attack window the dummy stands untouched in reach of the fist.
        Host.Step(15, HostTest.FrameTime);
        Assert.Empty(_hits.Calls);
        Assert.Equal(8f, dummy.Hp);

        // The window opens late in one frame; the next frame's sweep step finds the dummy and deals 10 of its 8.
        Host.Step(5, HostTest.FrameTime);
        Assert.Equal(["dummy"], _hits.Calls);
        Assert.Equal(0f, dummy.Hp);
        Assert.True(dummy.Value(dummy.Keys.DisableTrigger));
        Assert.True(dummy.Value(dummy.Keys.BusyDisabled));
        Assert.Equal(0f, dummy.Value(dummy.Keys.BuildUp));
        // The fist's sample lies inside the dummy's sphere: it is its own nearest point.
        MathAssert.Near(fist.Transform.Position, dummy.Value(dummy.Keys.StaggerPoint));
        Assert.Equal(["initial", "alive", "dying"], dummy.Entered);
        Assert.True(dummy.Value(dummy.Keys.IsBusyDying));
        Assert.True(dummy.Body.IsKinematic);
        Assert.False(dummy.Collider.Enabled);

        // The dummy stays inside the sweep for the rest of the window, but is hit once; the ability stops at its finish.
        Host.Step(40, HostTest.FrameTime);
        Assert.Equal(["dummy"], _hits.Calls);
        Assert.Equal(["Swing begin", "Swing stop"], _world.Calls);
        // The 0.5 s fall's death window opened at 0.4 s: dying is over and the dummy lies dead.
        Assert.Equal(["initial", "alive", "dying", "dead"], dummy.Entered);
        Assert.False(dummy.Value(dummy.Keys.IsBusyDying));
        Assert.True(dummy.Value(dummy.Keys.IsDead));

        dummy.Board.Var(dummy.Keys.ShouldDie).Value = false;
        Host.Step(1, HostTest.FrameTime);
        Assert.Equal(["initial", "alive", "dying", "dead", "revive", "alive"], dummy.Entered);
        Assert.True(dummy.Collider.Enabled);
        // Revival leaves the body kinematic, as dying made it.
        Assert.True(dummy.Body.IsKinematic);
        Assert.Equal(0, ErrorCount);
    }
}
