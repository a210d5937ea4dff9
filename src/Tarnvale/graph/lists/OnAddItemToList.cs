using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>While registered, starts a new flow on "Out Invoked" for each element added; "Item" gives the last one.</summary>
[NodeInfo(Name = "IList - On Add Element", Category = "Tarnvale/IList", GenericFamily = true)]
public class OnAddItemToList<T> : ICallbackListEventNode<T>
{
    private T _item = default!;
    private readonly Action<T> _onAdded;

    public OnAddItemToList()
    {
        _onAdded = OnGroupElementAdded;
    }

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        AddValueOutput("Item", () => _item);
    }

    protected override void HandleRegister(ICallbackedList<T> list) => list.onGroupElementAdded += _onAdded;

    protected override void HandleUnregister(ICallbackedList<T> list) => list.onGroupElementAdded -= _onAdded;

    private void OnGroupElementAdded(T item)
    {
        _item = item;
        _outInvoked.CallNewFlow();
    }
}
