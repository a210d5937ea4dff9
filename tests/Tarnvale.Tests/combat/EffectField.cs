using Tarnvale.Core;

namespace Tarnvale.Tests.combat;

/// <summary>Effect relation fields for tests, by the main whose blackboard they read.</summary>
internal static class EffectField
{
    public const int Source = 0;
    public const int Target = 1;
    public const int Executor = 2;

    public static EffectRelationVariableField<TKey, T> On<TKey, T>(TKey key, int main)
        where TKey : CustomVariableKey<T> => new() { Key = key, _byType = (EffectRelationVariableField<TKey, T>.MainType)main };

    public static EffectRelationVariableField<floatCVK, float> Float(floatCVK key, int main) => On<floatCVK, float>(key, main);

    public static EffectRelationVariableField<boolCVK, bool> Bool(boolCVK key, int main) => On<boolCVK, bool>(key, main);

    /// <summary>A field that reads its own value and resolves nothing.</summary>
    public static EffectRelationVariableField<TKey, T> Constant<TKey, T>(T value)
        where TKey : CustomVariableKey<T> => new() { _useDefault = true, _defaultValue = value };
}
