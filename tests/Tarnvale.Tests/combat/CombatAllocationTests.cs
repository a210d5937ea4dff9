/*
 * Measures that two ways of dealing instant damage allocate nothing after a first round: an effect
 * run by an EffectApplyHandler, and an operation run through the target's operator component. Both
 * lower the same clamped health variable of one target, and Hits repeats the pair 100 times. The
 * hp variable must be on the target's blackboard before Clamp is called, because Clamp looks it up
 * there.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

public sealed class CombatAllocationTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly CombatRig _rig;

    public CombatAllocationTests() => _rig = new CombatRig();

    [Fact]
    public void Instant_hits_through_an_applier_and_through_the_operator_allocate_nothing_once_warm()
    {
        floatCVK hp = _rig.Float(_rig.Target, "hp", 100f);
        _rig.Clamp(_rig.Target, "hp", 0f, 100f);
        IVariable<float> health = _rig.Var<float>(_rig.Target, "hp");
        PositionalEventRegistry registry = _rig.Target.SceneObject.AddComponent<PositionalEventRegistry>();
        int events = 0;
        registry.onRegisterFloatEvent += (_, _, _) => events++;
        var damage = Asset.Create<InstantItemAttributeAbilityFloatEffectState>();
        damage._effectType = Asset.Create<GenericKey>();
        damage._effectType.ID = "slash";
        damage.Type = FloatOperationType.Subtract;
        damage._modifiedFloat = EffectField.Float(hp, EffectField.Target);
        damage._attributeValue = EffectField.Float(_rig.Float(_rig.Attacker, "strength", 2f), EffectField.Source);
        damage._itemValue = EffectField.Float(_rig.Float(_rig.Attacker, "damage", 5f), EffectField.Source);
        damage._abilityMagnitude = new VariableField<floatCVK, float> { Key = _rig.Float(_rig.Attacker, "magnitude", 1f) };
        damage._positionalEventRegistry = EffectField.On<PositionalEventRegistryCVK, PositionalEventRegistry>(
            _rig.Put<PositionalEventRegistryCVK, PositionalEventRegistry>(_rig.Target, "registry", registry), EffectField.Target);
        var handler = new EffectApplyHandler();
        handler._instantEffects.Add(new EffectStateField { AssetEffectState = damage });
        var args = new EffectApplyArgs
        {
            Source = _rig.Attacker,
            Target = _rig.Target,
            Applier = _rig.Attacker,
            PositionalData = new PositionalEffectData { Point = Vector3.UnitY, EffectDirection = Vector3.UnitZ },
        };
        FloatVariableOperatorComponent component = _rig.Operator(_rig.Target);
        var hit = Asset.Create<GeneralFloatOperationEffect>();
        hit.Mode = FloatOperationMode.Instant;
        hit.Type = FloatOperationType.Subtract;
        hit.ModifiedCVK = hp;
        hit.DefaultModifier = 10f;
        SceneObject applier = _rig.Attacker.SceneObject;
        void Hits()
        {
            for (int i = 0; i < 100; i++)
            {
                // Starts each pair from full health; otherwise the hits would pile up to the lower
                // clamp at 0 and the final value would depend on how often the probe runs.
                health.SetNonTraced(100f);
                handler.Apply(args);
                hit.ApplyEffect(applier, component, _rig.Attacker, _rig.Target);
            }
        }
        // This unmeasured round absorbs allocations that happen only on first use.
        Hits();

        long bytes = AllocationProbe.MinBytes(Hits);

        Assert.Equal(0, bytes);
        // Zero bytes alone could come from hits that do nothing. The events, counted over the
        // warm-up and the probe's runs, and the health left by the last pair rule that out: 100,
        // less 2 × 5 × 1 = 10 by the effect, less 10 by the operator, is 80.
        Assert.True(events >= 400);
        Assert.Equal(80f, health.Value);
    }
}
