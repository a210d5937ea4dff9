namespace Tarnvale.Core;

/// <summary>
/// An authored pair of a key and a list of elements, for the keys whose nested <c>Field</c> records hold their value as
/// a list (the list keys, and a set key authored as a list).
/// </summary>
[Serializable]
public class CVKListField<TKey, TElement>
    where TKey : CustomVariableKey
{
    public TKey? Key;

    public List<TElement> Value = new();
}
