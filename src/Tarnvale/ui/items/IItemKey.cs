/*
 * Gives an item key's save id and code name, either of which may be null; ItemKey is a struct, so
 * a set through this interface changes only the boxed copy.
 */
namespace Tarnvale.Inventory;

public interface IItemKey
{
    string? SaveID { get; set; }

    string? ItemCodeName { get; set; }
}
