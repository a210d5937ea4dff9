namespace Engine.Data;

/// <summary>Collects the engine objects a value refers to, each once, in the order they are met.</summary>
internal sealed class SideListTable : IObjectTable
{
    private readonly List<EngineObject> _list;
    private readonly Dictionary<EngineObject, int> _index = new(ReferenceEqualityComparer.Instance);

    public SideListTable(List<EngineObject> list)
    {
        _list = list;
        _list.Clear();
    }

    public int IndexOf(EngineObject obj)
    {
        if (_index.TryGetValue(obj, out int i)) return i;
        i = _list.Count;
        _list.Add(obj);
        _index[obj] = i;
        return i;
    }
}
