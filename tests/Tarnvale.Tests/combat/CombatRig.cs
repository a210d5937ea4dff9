using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// An attacker and a target, each an actor with its own test blackboard; keys are made by name and shared, so the
/// same key can name a variable on either side.
/// </summary>
public sealed class CombatRig
{
    private readonly Dictionary<string, CustomVariableKey> _keys = new(StringComparer.Ordinal);

    public CombatRig()
    {
        Attacker = ActorWiring.Make<MonoActor, TestBlackboard>("attacker");
        Target = ActorWiring.Make<MonoActor, TestBlackboard>("target");
    }

    public MonoActor Attacker { get; }

    public MonoActor Target { get; }

    public static TestBlackboard Board(MonoActor actor) => actor.GetComponent<TestBlackboard>()!;

    public TKey Key<TKey>(string name)
        where TKey : CustomVariableKey, new()
    {
        if (_keys.TryGetValue(name, out CustomVariableKey? known)) return (TKey)known;
        TKey key = HostTestBase.MakeKey<TKey>(name);
        _keys.Add(name, key);
        return key;
    }

    /// <summary>The key of a new variable on the actor's blackboard.</summary>
    public TKey Put<TKey, T>(MonoActor actor, string name, T value)
        where TKey : CustomVariableKey<T>, new()
    {
        TKey key = Key<TKey>(name);
        Board(actor).With(key, value);
        return key;
    }

    public floatCVK Float(MonoActor actor, string name, float value) => Put<floatCVK, float>(actor, name, value);

    public boolCVK Bool(MonoActor actor, string name, bool value) => Put<boolCVK, bool>(actor, name, value);

    public IVariable<T> Var<T>(MonoActor actor, string name) => Board(actor).Var((CustomVariableKey<T>)_keys[name]);

    public float Value(MonoActor actor, string name) => Var<float>(actor, name).Value;

    /// <summary>Keeps the named float within [min, max] on every set: a clamp state runs on the actor.</summary>
    public FloatClampState Clamp(MonoActor actor, string name, float min, float max)
    {
        FloatClampState clamp = new SceneObject("clamp " + name).AddComponent<FloatClampState>();
        clamp._delegators.Add(new FloatClampState.ClampDelegator
        {
            _current = new VariableField<floatCVK, float> { Key = Key<floatCVK>(name) },
            _min = ValueRig.Constant(min),
            _max = ValueRig.Constant(max),
        });
        Var<float>(actor, name).AllMustBeDelegated = true;
        clamp.CheckoutEnter(actor);
        return clamp;
    }

    /// <summary>A persistent operation effect on the float, with a fixed modifier.</summary>
    public static GeneralFloatOperationEffect Operation(floatCVK modified, FloatOperationType type, float modifier)
    {
        var effect = Asset.Create<GeneralFloatOperationEffect>();
        effect.Type = type;
        effect.ModifiedCVK = modified;
        effect.DefaultModifier = modifier;
        return effect;
    }

    /// <summary>A started operator component on the actor, held in the actor's blackboard under "operator".</summary>
    public FloatVariableOperatorComponent Operator(MonoActor actor)
    {
        FloatVariableOperatorComponent component = actor.SceneObject.AddComponent<FloatVariableOperatorComponent>();
        Put<FloatVariableOperatorComponentCVK, FloatVariableOperatorComponent>(actor, "operator", component);
        component.InitializeIfNot();
        component.StartIfNot();
        return component;
    }
}
