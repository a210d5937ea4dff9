namespace Tarnvale.Core;

/// <summary>Key of a set variable; every variable it creates starts with its own empty set, events off.</summary>
public class ListHashSetCustomVariableKey<T> : CustomVariableKey<ListHashSet<T>>, IListCustomVariableKey
{
    public Type ElementType => typeof(T);

    /// <summary>A set of the elements in order, the value type this key's variable holds.</summary>
    public object GetTypedBoxedListFromObjectList(object?[] list)
    {
        var set = new ListHashSet<T>();
        for (int i = 0; i < list.Length; i++) set.Add((T)list[i]!);
        return set;
    }

    public override CustomVariable<ListHashSet<T>> CreatePreconfiguredType()
    {
        var variable = new ListHashSetCustomVariable<T>();
        variable.Value = new ListHashSet<T>();
        return variable;
    }
}
