using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>While registered, starts a new flow on "Out Invoked" for each element removed; "Item" gives the last one.</summary>
[NodeInfo(Name = "IList - On Remove Element", Category = "Tarnvale/IList", GenericFamily = true)]
public class OnRemoveItemFromList<T> : ICallbackListEventNode<T>
{
    protected override void HandleRegister(ICallbackedList<T> list) => list.onGroupElementRemoved += OnItem;

    protected override void HandleUnregister(ICallbackedList<T> list) => list.onGroupElementRemoved -= OnItem;
}
