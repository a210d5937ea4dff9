namespace Engine.Graphs;

/// <summary>
/// The record a flow carries from node to node. A node that continues a flow passes on the very object it
/// received; event nodes and routine continuations start a new one.
/// </summary>
public sealed class Flow
{
    // Flows started by events are rented from here so frequent events do not allocate.
    private static readonly Stack<Flow> s_pool = new();

    internal static Flow Rent() => s_pool.Count > 0 ? s_pool.Pop() : new Flow();

    internal static void Return(Flow flow) => s_pool.Push(flow);
}
