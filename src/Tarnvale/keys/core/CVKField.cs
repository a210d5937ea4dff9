namespace Tarnvale.Core;

/// <summary>
/// An authored pair of a key and a value of its type; the nested <c>Field</c> records of the keys derive it, those
/// authored as a list derive <see cref="CVKListField{TKey, TElement}"/>.
/// </summary>
[Serializable]
public class CVKField<TKey, TValue>
    where TKey : CustomVariableKey<TValue>
{
    public TKey? Key;

    public TValue Value = default!;
}
