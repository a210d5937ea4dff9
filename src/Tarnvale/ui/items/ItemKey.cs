using Engine;

namespace Tarnvale.Inventory;

/// <summary>
/// Names an item by save id and code name. Two keys are equal when the save ids match and are not empty and the
/// code names match; the keywords take no part. The equality operator also counts two keys without save id as equal.
/// </summary>
[Serializable]
public struct ItemKey : IItemKey, IEquatable<ItemKey>
{
    [Serialized] internal string? _saveID;
    [Serialized] internal string? _itemCodeName;
    [Serialized] internal string? _keywords;

    public ItemKey(string? saveID, string? itemCodeName, string? keywords = null)
    {
        _saveID = saveID;
        _itemCodeName = itemCodeName;
        _keywords = keywords;
    }

    public string? SaveID
    {
        readonly get => _saveID;
        set => _saveID = value;
    }

    public string? ItemCodeName
    {
        readonly get => _itemCodeName;
        set => _itemCodeName = value;
    }

    public readonly bool Equals(ItemKey other) =>
        !string.IsNullOrEmpty(other._saveID) && string.Equals(_saveID, other._saveID, StringComparison.Ordinal)
        && string.Equals(_itemCodeName, other._itemCodeName, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is ItemKey other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(_saveID, _itemCodeName);

    public static bool operator ==(ItemKey left, ItemKey right) =>
        string.IsNullOrEmpty(left._saveID) ? string.IsNullOrEmpty(right._saveID) : left.Equals(right);

    public static bool operator !=(ItemKey left, ItemKey right) => !(left == right);

    public override readonly string ToString() => "[" + _saveID + "-" + _itemCodeName + "{" + _keywords + "}]";

    public readonly void ShowTotal() => Log.Info(ToString());
}
