namespace Engine.Physics;

/// <summary>An item that knows its position in the one <see cref="SwapList"/> holding it; -1 while in none.</summary>
internal interface ISwapListItem
{
    int ListIndex { get; set; }
}
