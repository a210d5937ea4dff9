using Engine;
using Engine.Graphs;

namespace Tarnvale.Core;

/// <summary>
/// A node of a state graph that names a transition asset between the state linked to its "Entry" and the state
/// linked to its "Exit"; chains of transition nodes lead through to the states at their ends.
/// </summary>
[NodeInfo(Name = "Transition", Category = "State Graph")]
public class TransitionNode : GraphFlowNode
{
    [Serialized] internal ActorStateTransition? _transitionAsset;
    [NonSerialized] public Port? prot;
    [Serialized] internal bool _disallowReenter;
    [Serialized] internal bool _supersedeDirectTransitions;

    public ActorStateTransition? TransitionAsset => EngineObject.Exists(_transitionAsset) ? _transitionAsset : null;

    public bool DisallowReenter => _disallowReenter;

    public bool SupersedeDirectTransitions => _supersedeDirectTransitions;

    public virtual string PortValue => "State or Transition Port";

    public void SetTransitionAsset(ActorStateTransition? asset) => _transitionAsset = asset;

    protected override void RegisterPorts()
    {
        AddLinkInput(StateNode.EntryPort);
        AddLinkOutput(StateNode.ExitPort);
    }

    /// <summary>The state node at the end of the chain leaving this node's "Exit".</summary>
    public StateNode? GetToState() => Walk(forward: true);

    /// <summary>The state node at the start of the chain entering this node's "Entry".</summary>
    public StateNode? GetFromState() => Walk(forward: false);

    /// <summary>The edge this node stands for; none without a target state or a transition asset.</summary>
    public ActorStateBinding? GetBinding()
    {
        StateNode? to = GetToState();
        ActorStateTransition? asset = TransitionAsset;
        if (to is null || asset is null) return null;
        ActorState? toState = to.ActorStateAsset;
        return new ActorStateBinding
        {
            FromState = GetFromState()?.ActorStateAsset,
            ToState = toState,
            DisallowReenter = _disallowReenter,
            SupersedeDirectEvaluation = _supersedeDirectTransitions,
            Transition = new TransitionInfo { Transition = asset, TransitionOnFinish = false, NextStateOnFinish = toState },
        };
    }

    private StateNode? Walk(bool forward)
    {
        GraphFlowNode? node = Neighbour(this, forward);
        int guard = Graph?.Nodes.Count ?? 0;
        while (node is TransitionNode && guard-- >= 0) node = Neighbour(node, forward);
        switch (node)
        {
            case StateNode state:
                return state;
            case null:
                return null;
            case TransitionNode:
                Log.Error("A chain of transition nodes in " + Graph + " loops; it leads to no state.");
                return null;
            default:
                Log.Error("Disallowed node sequence");
                return null;
        }
    }

    /// <summary>The node at the first link leaving "Exit" (forward) or entering "Entry" (backward).</summary>
    private static GraphFlowNode? Neighbour(GraphFlowNode node, bool forward)
    {
        IReadOnlyList<GraphConnection>? connections = node.Graph?.Connections;
        if (connections is null) return null;
        for (int i = 0; i < connections.Count; i++)
        {
            GraphConnection c = connections[i];
            if (forward && ReferenceEquals(c.From, node) && c.Output == StateNode.ExitPort) return c.To;
            if (!forward && ReferenceEquals(c.To, node) && c.Input == StateNode.EntryPort) return c.From;
        }
        return null;
    }
}
