using Engine;

namespace Tarnvale.Core;

/// <summary>Key of a list variable seen through the list interface; scene objects get the scene-object list variable.</summary>
public class IListCustomVariableKey<T> : CustomVariableKey<IList<T>>, IListCustomVariableKey
{
    public Type ElementType => typeof(T);

    public object GetTypedBoxedListFromObjectList(object?[] list) => TypedListBuilder.From<T>(list);

    public override CustomVariable<IList<T>> CreatePreconfiguredType()
    {
        CustomVariable<IList<T>> variable = typeof(T) == typeof(SceneObject)
            ? (CustomVariable<IList<T>>)(object)new SceneObjectListVariable()
            : new IListCustomVariable<T>();
        variable.Value = new List<T>();
        return variable;
    }
}
