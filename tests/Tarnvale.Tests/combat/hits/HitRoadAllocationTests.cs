using System.Numerics;
using Engine;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.detection.sweeps.SweepRig;

namespace Tarnvale.Tests.combat;

/// <summary>
/// The road from swing to damage under load: twenty attackers swing a looping 1 s clip whose attack window opens a
/// point-based sweep reaching all twenty dummies; every hit goes through the detector-list applier to the hit damage,
/// the clamp, the positional event and the stagger enabler. The dummies' health is put back every frame.
/// </summary>
public sealed class HitRoadAllocationTests : AnimationTestBase
{
    private const int Count = 20;

    [Fact]
    public void Twenty_attackers_sweeping_twenty_dummies_every_swing_allocate_nothing_per_frame()
    {
        var keys = new HitDummyKeys();
        int events = 0;
        var dummies = new List<HitDummy>();
        for (int i = 0; i < Count; i++)
        {
            var dummy = new HitDummy("dummy " + i, new Vector3((i % 5) * 0.3f, 0f, (i / 5) * 0.3f), 100f, keys);
            dummy.Body.IsKinematic = true;
            dummy.Begin();
            dummy.Registry.onRegisterFloatEvent += (_, _, _) => events++;
            dummies.Add(dummy);
        }
        var damage = Asset.Create<InstantItemAttributeAbilityFloatEffectState>();
        damage._effectType = WindowKey("slash");
        damage.Type = FloatOperationType.Subtract;
        damage._modifiedFloat = EffectField.Float(dummies[0].Keys.Health, EffectField.Target);
        damage._attributeValue = EffectField.Constant<floatCVK, float>(1f);
        damage._itemValue = EffectField.Constant<floatCVK, float>(1f);
        damage._abilityMagnitude = ValueRig.Constant(1f);
        damage._positionalEventRegistry = EffectField.On<PositionalEventRegistryCVK, PositionalEventRegistry>(dummies[0].Keys.RegistryKey, EffectField.Target);
        var factory = Asset.Create<BoxFrameHitDetectionFactory>();
        Configure(factory._frameHitDetection).HalfExtents = Fixed<Vector3CVK, Vector3>(new Vector3(1.5f));
        var fistKey = Key<TransformCVK>("fist");
        var playDataKey = Key<AnimationPlayDataCVK>("swing");
        var statesKey = Key<ListHitDetectionStateCVK>("hitStates");
        int hits = 0;
        for (int i = 0; i < Count; i++)
        {
            AnimationRig rig = Rig("attacker " + i);
            // Each attacker its own authored swing, so that no window's events are shared between attackers.
            GenericKey attack = WindowKey("attack " + i);
            AnimationPlayData swing = Setup(Clip("swing " + i, 1f, loop: true), (attack, Window(attack, 0.2f, 0.5f))).CreatePlayDataInstance();
            var fist = new SceneObject("fist " + i);
            fist.Transform.Position = new Vector3(0.6f, 0f, 0.45f);
            var so = new SceneObject("sweep " + i);
            so.SetActive(false);
            AnimationPointBasedAttackDetectionState sweep = so.AddComponent<AnimationPointBasedAttackDetectionState>();
            sweep._detectionPoint.Key = fistKey;
            sweep._playData.Key = playDataKey;
            sweep._attackKey = attack;
            sweep._frameDetectionFactories.Add(factory);
            sweep._detectionRunners.Add(new DetectionRunner());
            so.SetActive(true);
            sweep.onHit += _ => hits++;
            rig.Board.With(fistKey, fist.Transform).With(playDataKey, swing).With(statesKey, [sweep]);
            ApplyEffectsOnDetectorListHitState apply = State<ApplyEffectsOnDetectorListHitState>("apply " + i);
            apply._stateList.Key = statesKey;
            apply._effectApplyHandler._instantEffects.Add(new EffectStateField { AssetEffectState = damage });
            rig.Enter(sweep);
            rig.Enter(apply);
            rig.Play(swing);
        }
        void Frames()
        {
            for (int f = 0; f < 120; f++)
            {
                Host.Step(1, HostTest.FrameTime);
                for (int d = 0; d < Count; d++) dummies[d].Board.Var(dummies[d].Keys.Health).SetNonTraced(100f);
            }
        }
        Frames();
        hits = 0;
        events = 0;

        long bytes = AllocationProbe.MinBytes(Frames);

        Assert.Equal(0, bytes);
        // Every swing of every attacker reaches every dummy once: two swings per window of 120 frames.
        Assert.Equal(3 * 2 * Count * Count, hits);
        // Each hit went through the damage to the dummy's positional event, and staggered every dummy.
        Assert.Equal(hits, events);
        Assert.All(dummies, d => Assert.True(d.Value(d.Keys.DisableTrigger)));
        Assert.All(dummies, d => Assert.Equal(["initial", "alive"], d.Entered));
        Assert.Equal(0, ErrorCount);
    }
}
