using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "Remove", removes the first element equal to "Element" through the list's own remove, then continues on
/// "Out Removed" whether or not one was removed.
/// </summary>
[NodeInfo(Name = "IList - Remove Element", Category = "Tarnvale/IList", GenericFamily = true)]
public class RemoveIListElement<T> : IListNode<T>
{
    private ValueInput<T> _element = null!;

    // Holds "Out Removed"; the field shares its name with the add node's output field.
    private FlowOutput _outAdded = null!;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _element = AddValueInput<T>("Element");
        _outAdded = AddFlowOutput("Out Removed");
        AddFlowInput("Remove", Remove);
    }

    private void Remove(Flow flow)
    {
        IList<T>? list = _list.Value;
        T element = _element.Value;
        if (list is not null && !list.IsReadOnly) list.Remove(element);
        _outAdded.Call(flow);
    }
}
