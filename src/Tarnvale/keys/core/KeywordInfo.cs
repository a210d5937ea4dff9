using Engine;

namespace Tarnvale.Core;

/// <summary>One keyword entry of a key's prefix.</summary>
[Serializable]
public struct KeywordInfo
{
    /// <summary>The keyword; its <c>ID</c> is the keyword's name.</summary>
    public GenericKey? Key;

    [Serialized]
    internal bool _useKeyForValue;

    public string? StringValue;

    public GenericKey? ObjectValue;

    /// <summary>The value is the id of <see cref="ObjectValue"/> instead of <see cref="StringValue"/>.</summary>
    public readonly bool UseKeyForValue => _useKeyForValue;
}
