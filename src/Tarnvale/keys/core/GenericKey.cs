using Engine;

namespace Tarnvale.Core;

/// <summary>An asset that carries only a string id; keys are told apart by the asset itself.</summary>
public class GenericKey : Asset
{
    [Serialized]
    internal string? _id;

    public string? ID
    {
        get => _id;
        set => _id = value;
    }
}
