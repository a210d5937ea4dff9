using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>
/// An actor on the update hub with a blackboard of named variables, made on first mention, for states that read
/// and write values on their actor's blackboard.
/// </summary>
public sealed class ValueRig
{
    private readonly Dictionary<string, CustomVariableKey> _keys = new(StringComparer.Ordinal);

    public ValueRig()
    {
        Actor = ActorWiring.Make<MonoActor, TestBlackboard>("hero");
        Board = Actor.GetComponent<TestBlackboard>()!;
    }

    public MonoActor Actor { get; }

    public TestBlackboard Board { get; }

    /// <summary>The key of the named variable, made with the given value the first time.</summary>
    public TKey Key<TKey, T>(string name, T value)
        where TKey : CustomVariableKey<T>, new()
    {
        if (_keys.TryGetValue(name, out CustomVariableKey? known)) return (TKey)known;
        TKey key = HostTestBase.MakeKey<TKey>(name);
        _keys.Add(name, key);
        Board.With(key, value);
        return key;
    }

    /// <summary>A key that names no variable of the blackboard.</summary>
    public static TKey Missing<TKey>(string name)
        where TKey : CustomVariableKey, new() => HostTestBase.MakeKey<TKey>(name);

    public floatCVK Float(string name, float value = 0f) => Key<floatCVK, float>(name, value);

    public boolCVK Bool(string name, bool value = false) => Key<boolCVK, bool>(name, value);

    public IVariable<T> Var<T>(string name) => Board.Var((CustomVariableKey<T>)_keys[name]);

    public VariableField<TKey, T> Field<TKey, T>(string name, T value)
        where TKey : CustomVariableKey<T>, new() => new() { Key = Key<TKey, T>(name, value) };

    public VariableField<floatCVK, float> FloatField(string name, float value = 0f) => Field<floatCVK, float>(name, value);

    public VariableField<boolCVK, bool> BoolField(string name, bool value = false) => Field<boolCVK, bool>(name, value);

    /// <summary>A field without a variable: it reads and writes its own default value.</summary>
    public static VariableField<floatCVK, float> Constant(float value) => new() { UseDefault = true, DefaultValue = value };

    public static T State<T>(string? name = null)
        where T : MonoStateComponent, new() => new SceneObject(name ?? typeof(T).Name).AddComponent<T>();
}
