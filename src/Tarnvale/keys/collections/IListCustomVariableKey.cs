namespace Tarnvale.Core;

/// <summary>What every collection key offers: its element type and a typed list built from untyped elements.</summary>
public interface IListCustomVariableKey
{
    Type ElementType { get; }

    object GetTypedBoxedListFromObjectList(object?[] list);
}
