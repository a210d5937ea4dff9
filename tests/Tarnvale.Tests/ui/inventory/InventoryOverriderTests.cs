/*
 * Checks that applying an InventoryDataVBO to a blackboard puts the overrider's own InventoryData
 * instance under its key, and that an overrider without a key adds no variable and logs one error.
 */
using Engine;
using Tarnvale.Inventory;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.inventory;

/// <summary>The inventory overrider hands its own inventory to the blackboard.</summary>
public sealed class InventoryOverriderTests : HostTestBase
{
    /// <summary>
    /// The second case starts with another inventory under the key, so the overrider has to replace
    /// the value. The check is by reference, because a copy with equal counts would drift apart
    /// from the overrider's inventory at the first change.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_holder_of_the_variable_shares_the_overriders_inventory(bool keyHeldBefore)
    {
        InventoryDataCVK key = Key<InventoryDataCVK>("Inventory");
        CodeBlackboard board = CodeBlackboard.Make("player");
        if (keyHeldBefore) board.With(key, new InventoryData());
        InventoryDataVBO overrider = new SceneObject("overrider").AddComponent<InventoryDataVBO>();
        overrider._key = key;

        overrider.ApplyOverrides(board);

        Assert.Same(overrider.Value, board.Get(key)!.Value);
    }

    [Fact]
    public void An_overrider_without_a_key_installs_nothing_and_says_so()
    {
        CodeBlackboard board = CodeBlackboard.Make("player");
        new SceneObject("overrider").AddComponent<InventoryDataVBO>().ApplyOverrides(board);

        Assert.Empty(board.Variables);
        Assert.Equal(1, ErrorCount);
    }
}
