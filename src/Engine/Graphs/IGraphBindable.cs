namespace Engine.Graphs;

/// <summary>Something in a node or task that needs the graph's blackboard and owner before it runs.</summary>
internal interface IGraphBindable
{
    void Bind(GraphBlackboard? blackboard, Component? agent);
}
