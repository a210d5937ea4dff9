/*
 * Checks how a damage or healing effect applied through an EffectApplyHandler changes a target's
 * health and records where the hit landed. The constructor wires one attacker, the weapon it
 * wields and one target, stores their numbers under keys, and puts a single effect in the handler.
 * The tests adjust that wiring, call Hit, and then read the health, the positional event registry,
 * the list of heard callbacks or the error count. xUnit builds a new instance for each test case,
 * so a changed operation type, flag or delegator does not reach the next case.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// The framework road of one hit: an effect applier hands an instant damage effect the hit, the effect changes the
/// target's clamped health through a tagged delegated set and registers a positional event under the same tag.
/// </summary>
public sealed class HitDamageTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly CombatRig _rig;
    private readonly MonoActor _weapon;
    private readonly PositionalEventRegistry _registry;
    private readonly InstantItemAttributeAbilityFloatEffectState _damage;
    private readonly EffectApplyHandler _handler = new();
    private readonly SphereCollider _hitCollider;
    /// <summary>
    /// Health changes and registry events go into the same list, so an assertion on it checks their
    /// order as well as their content.
    /// </summary>
    private readonly List<string> _heard = new();

    public HitDamageTests()
    {
        _rig = new CombatRig();
        _weapon = ActorWiring.Make<MonoActor, TestBlackboard>("sword");
        RelationKey wielded = Asset.Create<RelationKey>();
        _rig.Attacker.AddRelation(wielded, _weapon);
        _registry = _rig.Target.SceneObject.AddComponent<PositionalEventRegistry>();
        _hitCollider = _rig.Target.SceneObject.AddComponent<SphereCollider>();

        _damage = Asset.Create<InstantItemAttributeAbilityFloatEffectState>();
        _damage._effectType = Asset.Create<GenericKey>();
        _damage._effectType.ID = "slash";
        _damage.Type = FloatOperationType.Subtract;
        _damage._modifiedFloat = EffectField.Float(_rig.Float(_rig.Target, "hp", 100f), EffectField.Target);
        _damage._attributeValue = EffectField.Float(_rig.Float(_rig.Attacker, "strength", 2f), EffectField.Source);
        _damage._itemValue = EffectField.Float(_rig.Float(_weapon, "damage", 5f), EffectField.Source);
        // The item is found by following the wielded relation from the attacker, which is why the
        // relation is added above with the same key. The damage value of 5 is stored on the
        // weapon, not on the attacker, so the expected 15 points depend on this lookup.
        _damage._itemStack = new ExactRelationStackDefinitionSetup { _relationStack = [wielded] };
        _damage._abilityMagnitude = new VariableField<floatCVK, float> { Key = _rig.Float(_rig.Attacker, "magnitude", 1.5f) };
        _damage._positionalEventRegistry = EffectField.On<PositionalEventRegistryCVK, PositionalEventRegistry>(
            _rig.Put<PositionalEventRegistryCVK, PositionalEventRegistry>(_rig.Target, "registry", _registry), EffectField.Target);
        _damage._isDead = EffectField.Bool(_rig.Bool(_rig.Target, "dead", false), EffectField.Target);
        _damage._isInvulnerable = EffectField.Bool(_rig.Bool(_rig.Target, "invulnerable", false), EffectField.Target);
        // Hit applies whatever sits in this list. The float effect test later swaps the entry at
        // index 0 instead of adding a second one, so that one effect acts per hit.
        _handler._instantEffects.Add(new EffectStateField { AssetEffectState = _damage });

        // The upper bound matters for healing: 95 plus 15 would be 110, and the test expects 100.
        _rig.Clamp(_rig.Target, "hp", 0f, 100f);
        // Writes the tag, the old value and the requested value, so a first hit reads as the tag
        // followed by 100>85.
        _rig.Var<float>(_rig.Target, "hp").onTaggedVariableChange += (_, tag, old, requested) => _heard.Add($"change {tag} {old}>{requested}");
        _registry.onRegisterFloatEvent += (_, tag, _) => _heard.Add("event " + tag);
    }

    /// <summary>
    /// The tag joins the effect's instance id and its type ID, so it belongs to this one effect
    /// object. The invariant culture keeps the text independent of the machine's settings, as the
    /// tests compare it as a string and use it to look up the registry.
    /// </summary>
    private string Tag => _damage.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "slash";

    [Fact]
    public void A_hit_lowers_the_health_by_attribute_times_item_times_magnitude_and_registers_where_it_struck()
    {
        Hit();

        // Strength 2 times weapon damage 5 times magnitude 1.5 is 15, and 100 minus 15 leaves 85.
        Assert.Equal(85f, _rig.Value(_rig.Target, "hp"));
        // The health change has to be heard before the event, and both must carry the same tag.
        Assert.Equal([$"change {Tag} 100>85", $"event {Tag}"], _heard);
        Assert.True(_registry.TryGetLatest(Tag, out PositionalEventArgs args));
        Assert.Same(_rig.Attacker, args.Source);
        Assert.Same(_rig.Attacker, args.EventSender);
        Assert.Same(_rig.Target, args.Target);
        Assert.Same(_hitCollider, args.Collider);
        Assert.Equal(new Vector3(1, 2, 3), args.Point);
        Assert.Equal(Vector3.UnitZ, args.Direction);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>"hp=10" a start value, "dead" or "invulnerable" a raised flag, "veto" a delegator that refuses, "heal" Add, "set" Set.</summary>
    [Theory]
    [InlineData("hp=10", 0f, true)]
    [InlineData("veto", 100f, false)]
    [InlineData("dead", 100f, false)]
    [InlineData("invulnerable", 100f, false)]
    [InlineData("hp=50 heal", 65f, true)]
    [InlineData("hp=95 heal", 100f, true)]
    [InlineData("set", 100f, false)]
    public void Only_a_change_that_goes_through_registers_a_positional_event(string setup, float hp, bool registered)
    {
        // Steps run from left to right before the hit. With "hp=50 heal" the health starts at 50,
        // the operation becomes Add, and 15 points bring it to 65. A word that matches no other
        // branch is taken as the name of a bool on the target, so it must be one the constructor
        // made, such as "dead".
        foreach (string step in setup.Split(' '))
        {
            if (step.StartsWith("hp=", StringComparison.Ordinal)) _rig.Var<float>(_rig.Target, "hp").SetNonTraced(float.Parse(step[3..], System.Globalization.CultureInfo.InvariantCulture));
            else if (step == "veto") _rig.Var<float>(_rig.Target, "hp").RegisterChangeDelegator(result => result.ShouldChange = false);
            else if (step == "heal") _damage.Type = FloatOperationType.Add;
            else if (step == "set") _damage.Type = FloatOperationType.Set;
            else _rig.Var<bool>(_rig.Target, step).Value = true;
        }

        Hit();

        Assert.Equal(hp, _rig.Value(_rig.Target, "hp"));
        // A refused or blocked change must leave nothing under the tag, so the lookup itself has
        // to fail.
        Assert.Equal(registered, _registry.TryGetLatest(Tag, out _));
    }

    [Fact]
    public void Two_hits_of_one_effect_share_a_tag_and_the_registry_keeps_the_latest()
    {
        Hit();
        Hit(new Vector3(4, 5, 6));

        Assert.Equal(70f, _rig.Value(_rig.Target, "hp"));
        // The second hit starts from the result of the first, 85 down to 70, and reuses the tag
        // because the effect object is the same.
        Assert.Equal([$"change {Tag} 100>85", $"event {Tag}", $"change {Tag} 85>70", $"event {Tag}"], _heard);
        Assert.True(_registry.TryGetLatest(Tag, out PositionalEventArgs args));
        Assert.Equal(new Vector3(4, 5, 6), args.Point);
    }

    [Fact]
    public void A_registry_that_does_not_resolve_is_reported_and_the_change_stays()
    {
        // Emptying the value behind the key leaves the effect with a field that is wired but
        // yields no registry. The 15 points are still taken off, and exactly one error is logged.
        _rig.Var<PositionalEventRegistry>(_rig.Target, "registry").Value = null!;

        Hit();

        Assert.Equal(85f, _rig.Value(_rig.Target, "hp"));
        Assert.Equal(1, ErrorCount);
    }

    /// <summary>A float of 50, a modifier "power" of 10 on the attacker, and a magnitude of 1, in frames of 0.1 s.</summary>
    [Theory]
    [InlineData(FloatOperationType.Subtract, false, false, 40f)]
    [InlineData(FloatOperationType.Subtract, true, false, 49f)]
    [InlineData(FloatOperationType.Add, false, false, 60f)]
    [InlineData(FloatOperationType.Multiply, false, false, 50f)]
    [InlineData(FloatOperationType.Subtract, false, true, 50f)]
    public void An_instant_float_effect_adds_or_subtracts_the_modifier_times_its_magnitude(FloatOperationType type, bool perSecond,
        bool invulnerable, float expected)
    {
        var effect = Asset.Create<InstantFloatEffectState>();
        effect.Type = type;
        effect._isPerSecond = perSecond;
        effect._modifiedFloat = EffectField.Float(_rig.Key<floatCVK>("hp"), EffectField.Target);
        effect._modifierFloat = EffectField.Float(_rig.Float(_rig.Attacker, "power", 10f), EffectField.Source);
        effect._isInvulnerable = EffectField.Bool(_rig.Key<boolCVK>("invulnerable"), EffectField.Target);
        _rig.Var<bool>(_rig.Target, "invulnerable").Value = invulnerable;
        // Starting at 50 leaves room on both sides of the 0 to 100 clamp, so 10 points up or down
        // show in full.
        _rig.Var<float>(_rig.Target, "hp").SetNonTraced(50f);
        // Takes the place of the damage effect from the constructor, whose 15 points would
        // otherwise be applied instead.
        _handler._instantEffects[0].AssetEffectState = effect;
        // Runs one frame of 0.1 s first, so that the per-second case has a known frame time: 10
        // times 0.1 is 1, and 50 becomes 49. The other cases ignore the frame time.
        Host.Step(1, 0.1f);

        Hit();

        MathAssert.Near(expected, _rig.Value(_rig.Target, "hp"));
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Source and applier are both the attacker, which is what the tests expect back as Source and
    /// EventSender. Without an argument the point is (1, 2, 3); passing another lets a test tell
    /// two hits apart.
    /// </summary>
    private void Hit(Vector3? point = null) => _handler.Apply(new EffectApplyArgs
    {
        Source = _rig.Attacker,
        Target = _rig.Target,
        Applier = _rig.Attacker,
        PositionalData = new PositionalEffectData { OtherCollider = _hitCollider, Point = point ?? new Vector3(1, 2, 3), EffectDirection = Vector3.UnitZ },
    });
}
