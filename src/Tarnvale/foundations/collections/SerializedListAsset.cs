using Engine;

namespace Tarnvale.Core;

/// <summary>A shared asset holding one stored list; a new asset holds none.</summary>
public class SerializedListAsset<T> : Asset
{
    [Serialized] internal List<T>? _list;

    public List<T>? List => _list;
}
