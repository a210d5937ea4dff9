using Engine;
using Engine.Graphs;

namespace Tarnvale.Core;

/// <summary>
/// An authored state machine: a graph file of state and transition nodes, exported into a machine's description.
/// The graph's node list is read in its stored order.
/// </summary>
public class ActorStateGraph : Asset
{
    [Serialized] internal GraphAsset? _graph;

    public GraphAsset? Graph => _graph;

    /// <summary>Registers the two node classes so that graph files can name them; call once at start-up.</summary>
    public static void RegisterNodes()
    {
        GraphNodeRegistry.Register<StateNode>();
        GraphNodeRegistry.Register<TransitionNode>();
    }

    /// <summary>A new description on every call: one binding per usable transition node and the initial state.</summary>
    public ActorStateMachineData ExportBindings()
    {
        var data = new ActorStateMachineData();
        FlowGraph? graph = Exists(_graph) ? _graph!.CreateGraph() : null;
        if (graph is null)
        {
            Log.Error("State graph " + Name + " has no graph to export.", this);
            return data;
        }
        return Export(graph, data);
    }

    /// <summary>Walks the nodes in order: transition nodes add their bindings, state nodes name the initial state.</summary>
    public static ActorStateMachineData Export(FlowGraph graph, ActorStateMachineData data)
    {
        IReadOnlyList<GraphFlowNode> nodes = graph.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            switch (nodes[i])
            {
                case TransitionNode transition:
                    ActorStateBinding? binding = transition.GetBinding();
                    if (binding != null) data.Bindings.Add(binding);
                    break;
                case StateNode state:
                    if (data.InitialState is null || state.IsInitialState) data.InitialState = state.ActorStateAsset;
                    break;
            }
        }
        return data;
    }
}
