using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Gives the element at "Index" on its output, which saved graphs know as "Count"; the type's default for no list
/// or an index outside it. Read anew at every access.
/// </summary>
[NodeInfo(Name = "IList - Get Element", Category = "Tarnvale/IList", GenericFamily = true)]
public class GetIListElement<T> : IListNode<T>
{
    private ValueInput<int> _index = null!;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _index = AddValueInput<int>("Index");
        AddValueOutput("Count", GetElement);
    }

    private T GetElement()
    {
        IList<T>? list = _list.Value;
        int index = _index.Value;
        return list is not null && (uint)index < (uint)list.Count ? list[index] : default!;
    }
}
