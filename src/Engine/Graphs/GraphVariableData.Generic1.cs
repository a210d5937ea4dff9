namespace Engine.Graphs;

/// <summary>An authored graph variable of T with its initial value.</summary>
[Serializable]
public sealed class GraphVariableData<T> : GraphVariableData
{
    public T value = default!;

    public override Type ValueType => typeof(T);

    internal override GraphVariable? AddTo(GraphBlackboard blackboard) => blackboard.AddVariable(name, value);
}
