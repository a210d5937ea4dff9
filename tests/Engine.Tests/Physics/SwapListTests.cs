/*
 * Checks that SwapList removes an item by moving the last one into its place while each item's
 * ListIndex stays true to its position.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public class SwapListTests
{
    private sealed class Item(string name) : ISwapListItem
    {
        public string Name { get; } = name;
        /// <summary>
        /// −1 means the item is in no list, and removal must restore it.
        /// </summary>
        public int ListIndex { get; set; } = -1;
    }

    [Theory]
    [InlineData(new[] { 0 }, "e b c d")]
    [InlineData(new[] { 2 }, "a b e d")]
    [InlineData(new[] { 4 }, "a b c d")]
    [InlineData(new[] { 4, 0, 1 }, "d c")]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, "")]
    public void Removal_moves_the_last_item_into_the_hole_and_every_item_keeps_its_own_index(int[] removed, string expected)
    {
        var items = new[] { new Item("a"), new Item("b"), new Item("c"), new Item("d"), new Item("e") };
        var list = new List<Item>();
        foreach (var item in items) SwapList.Add(list, item);

        // For { 4, 0, 1 }: dropping e leaves a b c d, dropping a gives d b c, dropping b gives d
        // c.
        foreach (int r in removed) SwapList.Remove(list, items[r]);

        Assert.Equal(expected, string.Join(' ', list.Select(i => i.Name)));
        for (int i = 0; i < list.Count; i++) Assert.Equal(i, list[i].ListIndex);
        foreach (int r in removed) Assert.Equal(-1, items[r].ListIndex);
    }
}
