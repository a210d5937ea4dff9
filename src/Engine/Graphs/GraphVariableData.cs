namespace Engine.Graphs;

/// <summary>
/// An authored variable of a graph blackboard: in data
/// <c>{ "$type": "GraphVariableData&lt;int&gt;", "name": "LevelIndex", "value": 0 }</c>.
/// </summary>
[Serializable]
public abstract class GraphVariableData
{
    public string name = string.Empty;

    public abstract Type ValueType { get; }

    internal abstract GraphVariable? AddTo(GraphBlackboard blackboard);
}
