using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "Add", appends "Element" through the list's own add (so a list that reports changes reports it), then
/// continues on "Out Added". Without a list, or on one that cannot grow, nothing is appended.
/// </summary>
[NodeInfo(Name = "IList - Add Element", Category = "Tarnvale/IList", GenericFamily = true)]
public class AddIListElement<T> : IListNode<T>
{
    private ValueInput<T> _element = null!;
    private FlowOutput _outAdded = null!;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _element = AddValueInput<T>("Element");
        _outAdded = AddFlowOutput("Out Added");
        AddFlowInput("Add", Add);
    }

    private void Add(Flow flow)
    {
        IList<T>? list = _list.Value;
        T element = _element.Value;
        if (list is not null && !list.IsReadOnly) list.Add(element);
        _outAdded.Call(flow);
    }
}
