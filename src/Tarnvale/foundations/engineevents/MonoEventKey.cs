/*
 * Asset that carries one settable string id, which may be null.
 */
using Engine;

namespace Tarnvale.Core;

public class MonoEventKey : Asset
{
    [Serialized] internal string? _id;

    public string? ID
    {
        get => _id;
        set => _id = value;
    }
}
