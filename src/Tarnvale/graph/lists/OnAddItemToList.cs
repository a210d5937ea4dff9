using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>While registered, starts a new flow on "Out Invoked" for each element added; "Item" gives the last one.</summary>
[NodeInfo(Name = "IList - On Add Element", Category = "Tarnvale/IList", GenericFamily = true)]
public class OnAddItemToList<T> : ICallbackListEventNode<T>
{
    protected override void HandleRegister(ICallbackedList<T> list) => list.onGroupElementAdded += OnItem;

    protected override void HandleUnregister(ICallbackedList<T> list) => list.onGroupElementAdded -= OnItem;
}
