/*
 * Compares two ways of taking 15 points from a target's health. `HitDamage` sends prepared
 * arguments through an effect handler, which multiplies values found on the attacker and its
 * weapon; `InstantOperation` hands a float operation to the target's operator component. `Setup`
 * wires both to the same health variable and runs each 1000 times before measurement. Both
 * benchmarks first put health back to 100, so neither depends on what ran before it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using Tarnvale.Core;

namespace Bench.Combat;

/// <summary>
/// One instant damage application end to end, on a target whose health is clamped to [0, 100]: through an effect
/// applier to the hit-damage effect (attribute x weapon x magnitude, tagged delegated change, positional event into
/// the target's registry), and as an instant float operation run by the target's operator component (pooled
/// operation taken, started, finished and returned). The health is put back before each hit.
/// </summary>
[MemoryDiagnoser]
public class InstantDamageBench
{
    private readonly EffectApplyHandler _handler = new();
    /// <summary>
    /// Built once and reused by every call, so filling in the arguments is not part of the measured
    /// time.
    /// </summary>
    private EffectApplyArgs _args;
    /// <summary>
    /// The target's own health variable, held so that the reset needs no blackboard lookup.
    /// </summary>
    private IVariable<float> _health = null!;
    private GeneralFloatOperationEffect _operation = null!;
    private FloatVariableOperatorComponent _operator = null!;
    private SceneObject _applier = null!;
    private MonoActor _attacker = null!;
    private MonoActor _target = null!;
    private int _events;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        _attacker = BenchActor.Make("attacker");
        _target = BenchActor.Make("target");
        MonoActor weapon = BenchActor.Make("sword");
        RelationKey wielded = Asset.Create<RelationKey>();
        // The damage effect names this same relation key in its stack, which is how it gets from
        // the attacker to the sword.
        _attacker.AddRelation(wielded, weapon);

        floatCVK health = Put<floatCVK, float>(_target, "hp", 100f);
        _health = health.Get(_target.VariableBlackboard!)!;
        FloatClampState clamp = new SceneObject("clamp").AddComponent<FloatClampState>();
        clamp._delegators.Add(new FloatClampState.ClampDelegator
        {
            _current = new VariableField<floatCVK, float> { Key = health },
            _min = new VariableField<floatCVK, float> { UseDefault = true, DefaultValue = 0f },
            _max = new VariableField<floatCVK, float> { UseDefault = true, DefaultValue = 100f },
        });
        // Set before the clamp enters, so the variable already demands delegated changes when its
        // delegator arrives.
        _health.AllMustBeDelegated = true;
        clamp.CheckoutEnter(_target);

        PositionalEventRegistry registry = _target.SceneObject.AddComponent<PositionalEventRegistry>();
        registry.onRegisterFloatEvent += (_, _, _) => _events++;
        var damage = Asset.Create<InstantItemAttributeAbilityFloatEffectState>();
        damage._effectType = Asset.Create<GenericKey>();
        damage._effectType.ID = "slash";
        damage.Type = FloatOperationType.Subtract;
        // Main 1 goes with the key that lives on the target; the strength and weapon fields below
        // use 0, for values on the attacker's side.
        damage._modifiedFloat = Field(health, 1);
        damage._attributeValue = Field(Put<floatCVK, float>(_attacker, "strength", 2f), 0);
        damage._itemValue = Field(Put<floatCVK, float>(weapon, "damage", 5f), 0);
        damage._itemStack = new ExactRelationStackDefinitionSetup { _relationStack = [wielded] };
        // Strength 2 x weapon 5 x magnitude 1.5 = 15, so a hit takes health from 100 to 85.
        damage._abilityMagnitude = new VariableField<floatCVK, float> { Key = Put<floatCVK, float>(_attacker, "magnitude", 1.5f) };
        damage._positionalEventRegistry = new EffectRelationVariableField<PositionalEventRegistryCVK, PositionalEventRegistry>
        {
            Key = Put<PositionalEventRegistryCVK, PositionalEventRegistry>(_target, "registry", registry),
            _byType = EffectRelationVariableField<PositionalEventRegistryCVK, PositionalEventRegistry>.MainType.Target,
        };
        _handler._instantEffects.Add(new EffectStateField { AssetEffectState = damage });
        _args = new EffectApplyArgs
        {
            Source = _attacker,
            Target = _target,
            Applier = _attacker,
            PositionalData = new PositionalEffectData
            {
                OtherCollider = _target.SceneObject.AddComponent<SphereCollider>(),
                Point = new Vector3(0, 1, 0),
                EffectDirection = Vector3.UnitZ,
            },
        };

        _operator = _target.SceneObject.AddComponent<FloatVariableOperatorComponent>();
        // The operator runs the operation, so it is initialised and started before the first
        // `ApplyEffect`.
        _operator.InitializeIfNot();
        _operator.StartIfNot();
        _operation = Asset.Create<GeneralFloatOperationEffect>();
        _operation.Mode = FloatOperationMode.Instant;
        _operation.Type = FloatOperationType.Subtract;
        _operation.ModifiedCVK = health;
        // 15 equals the product used by the hit damage, so both benchmarks make the same change to
        // health.
        _operation.ModifierCVK = Put<floatCVK, float>(_attacker, "power", 15f);
        _applier = _attacker.SceneObject;
        // The pool must exist before the warm-up loop, whose first operation is already taken from
        // it.
        GeneralFloatOperationPool.EnsurePoolExistence(10);

        // Runs both paths in turn so that first-use costs, such as filling pools and caches, fall
        // outside the measurement.
        for (int i = 0; i < 1000; i++)
        {
            HitDamage();
            InstantOperation();
        }
    }

    [Benchmark]
    public void HitDamage()
    {
        // Without the reset, 15 points a call would bring 100 to the lower clamp on the seventh
        // hit, and later calls would measure a change that is clamped away.
        _health.SetNonTraced(100f);
        _handler.Apply(_args);
    }

    [Benchmark]
    public void InstantOperation()
    {
        _health.SetNonTraced(100f);
        _operation.ApplyEffect(_applier, _operator, _attacker, _target);
    }

    [GlobalCleanup]
    public void Cleanup() => Host.Reset();

    /// <summary>
    /// Creates a new key on each call, stores the value under it on that actor's board, and returns
    /// the key so the caller can wire it into an effect.
    /// </summary>
    private static TKey Put<TKey, T>(MonoActor actor, string id, T value)
        where TKey : CustomVariableKey<T>, new()
    {
        var key = Asset.Create<TKey>();
        key._id = id;
        key.Name = id;
        actor.VariableBlackboard!.SetValueOrCreateNewAndSet(key, key.CreateVariable(value));
        return key;
    }

    /// <summary>
    /// The cast accepts any integer, so a caller must pass a value that `MainType` defines.
    /// </summary>
    private static EffectRelationVariableField<floatCVK, float> Field(floatCVK key, int main) =>
        new() { Key = key, _byType = (EffectRelationVariableField<floatCVK, float>.MainType)main };
}
