namespace Tarnvale.Core;

/// <summary>Key of a list variable; every variable it creates starts with its own empty list.</summary>
public class ListCustomVariableKey<T> : CustomVariableKey<List<T>>, IListCustomVariableKey
{
    public Type ElementType => typeof(T);

    public object GetTypedBoxedListFromObjectList(object?[] list) => TypedListBuilder.From<T>(list);

    public override CustomVariable<List<T>> CreatePreconfiguredType()
    {
        var variable = new ListCustomVariable<T>();
        variable.Value = [];
        return variable;
    }
}
