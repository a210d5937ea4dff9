using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>While registered, starts a new flow on "Out Invoked" for each element removed; "Item" gives the last one.</summary>
[NodeInfo(Name = "IList - On Remove Element", Category = "Tarnvale/IList", GenericFamily = true)]
public class OnRemoveItemFromList<T> : ICallbackListEventNode<T>
{
    private T _item = default!;
    private readonly Action<T> _onRemoved;

    public OnRemoveItemFromList()
    {
        _onRemoved = OnGroupElementRemoved;
    }

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        AddValueOutput("Item", () => _item);
    }

    protected override void HandleRegister(ICallbackedList<T> list) => list.onGroupElementRemoved += _onRemoved;

    protected override void HandleUnregister(ICallbackedList<T> list) => list.onGroupElementRemoved -= _onRemoved;

    private void OnGroupElementRemoved(T item)
    {
        _item = item;
        _outInvoked.CallNewFlow();
    }
}
