using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>Base of the list nodes: the list worked on, "IList", registered before the node's own ports.</summary>
[NodeInfo(Category = "Tarnvale/IList", GenericFamily = true)]
public abstract class IListNode<T> : GraphFlowNode
{
    protected ValueInput<IList<T>?> _list = null!;

    protected override void RegisterPorts()
    {
        _list = AddValueInput<IList<T>?>("IList");
    }
}
