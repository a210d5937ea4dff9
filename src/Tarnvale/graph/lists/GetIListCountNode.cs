using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>Gives the list's number of elements on "Count" (0 for no list), read anew at every access.</summary>
[NodeInfo(Name = "IList - Count", Category = "Tarnvale/IList", GenericFamily = true)]
public class GetIListCountNode<T> : IListNode<T>
{
    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        AddValueOutput("Count", GetCount);
    }

    private int GetCount() => _list.Value?.Count ?? 0;
}
