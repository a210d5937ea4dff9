/*
 * Tests the smaller store parts one by one on hand-filled blackboards, without a whole store. A
 * state under test gets keys in its fields and finds the variables for them on the owner's board,
 * so that board has to be filled before CheckoutEnter. The level gate and the preview then react
 * to variable changes, while the page overrider fills a board when ApplyOverrides is called and
 * the group state does its work on entering. Owner, Gate, Item and Displayer do the repeated
 * wiring.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.ui.store;

/// <summary>The level gate, the hovered-item preview, the page overrider and the group initialiser.</summary>
public sealed class StoreHandlerTests : HostTestBase
{
    private readonly intCVK _level = Key<intCVK>("LevelIndex");
    private readonly intCVK _itemLevel = Key<intCVK>("ItemLevel");
    private readonly boolCVK _active = Key<boolCVK>("IsActive");
    private readonly stringCVK _itemKey = Key<stringCVK>("ItemKey");
    private readonly InventoryDataCVK _inventoryKey = Key<InventoryDataCVK>("Inventory");

    /// <summary>
    /// With an item level of 3, level 2 keeps the gate closed and level 3 opens it, so the limit
    /// itself counts as reached. Owning one opens it even at level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 3, false)]
    [InlineData(0, 3, 3, true)]
    [InlineData(1, 0, 3, true)]
    public void The_level_gate_opens_for_an_owned_item_or_from_the_items_level_on(int owned, int level, int itemLevel, bool active)
    {
        var inventory = new InventoryData();
        if (owned > 0) inventory.AddItem("hat", owned);
        (TestActor main, CodeBlackboard board) = Owner("displayer");
        // The flag starts as the opposite of the expected result, so the gate must write it on
        // entering, for a closed gate as well as for an open one.
        board.With(_level, level).With(_itemLevel, itemLevel).With(_active, !active).With(_itemKey, "hat").With(_inventoryKey, inventory);

        Gate().CheckoutEnter(main);

        Assert.Equal(active, _active.Get(board)!.Value);
    }

    [Fact]
    public void The_level_gate_follows_the_level_while_it_runs_but_not_the_inventory()
    {
        var inventory = new InventoryData();
        (TestActor main, CodeBlackboard board) = Owner("displayer");
        board.With(_level, 0).With(_itemLevel, 2).With(_active, false).With(_itemKey, "hat").With(_inventoryKey, inventory);
        StoreItemLevelDisablerState gate = Gate();
        IVariable<int> level = _level.Get(board)!;
        gate.CheckoutEnter(main);

        // The hat is now owned, but an inventory change triggers no evaluation, so the flag keeps
        // its old value.
        inventory.AddItem("hat", 1);
        Assert.False(_active.Get(board)!.Value);
        // Level 1 is still below the item's level 2. The level change makes the gate evaluate
        // again, and this time it finds the owned hat.
        level.Value = 1;
        Assert.True(_active.Get(board)!.Value);
        gate.CheckoutExit();
        // With the hat gone and the level at 0, a gate still listening would write false. The flag
        // stays true because the exit ended the listening.
        inventory.RemoveItem("hat", 1);
        level.Value = 0;
        Assert.True(_active.Get(board)!.Value);
    }

    [Fact]
    public void Hovering_shows_the_items_preview_at_the_display_point_and_a_later_item_without_one_only_its_name()
    {
        SceneObjectCVK hoveringKey = Key<SceneObjectCVK>("Hovering");
        TransformCVK pointKey = Key<TransformCVK>("DisplayPoint");
        stringCVK shownName = Key<stringCVK>("ShownName");
        stringCVK itemName = Key<stringCVK>("ItemName");
        IVariableBlackboardCVK itemBoardKey = Key<IVariableBlackboardCVK>("ItemBlackboard");
        SceneObjectCVK previewKey = Key<SceneObjectCVK>("Preview");
        var point = new SceneObject("Point");
        point.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        (TestActor main, CodeBlackboard store) = Owner("store");
        // Nothing is hovered at first; the preview appears when the hovered variable changes after
        // the state was entered.
        store.With(hoveringKey, null!).With(pointKey, point.Transform).With(shownName, "");
        SceneObject crown = Displayer("Crown Displayer", itemBoardKey, Item(itemName, "Crown", previewKey, SceneObject.CreateTemplate("Crown Model")));
        // Item skips a null preview, so the cape's board has a name but no preview variable at
        // all.
        SceneObject cape = Displayer("Cape Displayer", itemBoardKey, Item(itemName, "Cape", previewKey, null));
        var preview = new SceneObject("Preview").AddComponent<OnChangeHoveredDisplayerSetDisplayedTemplateState>();
        preview._hoveringObject.Key = hoveringKey;
        preview._displayPoint.Key = pointKey;
        preview._itemNameVariableForSetting.Key = shownName;
        preview._itemNameInRepresentation.Key = itemName;
        preview._itemBlackboard.Key = itemBoardKey;
        preview._displayTemplate.Key = previewKey;
        IVariable<SceneObject> hovering = hoveringKey.Get(store)!;
        preview.CheckoutEnter(main);

        hovering.Value = crown;
        // The instance exists as soon as the hovered variable is set, with no frame between. It is
        // a clone of the item's template, placed at the display point.
        SceneObject shown = preview.CurrentInstance!;
        Assert.Equal(("Crown", "Crown Model(Clone)", point.Transform.Position), (shownName.Get(store)!.Value, shown.Name, shown.Transform.Position));
        hovering.Value = cape;
        // Gives the removal of the crown's instance a frame to take effect before IsAlive is
        // checked.
        Host.Step(1);

        Assert.Equal("Cape", shownName.Get(store)!.Value);
        Assert.Null(preview.CurrentInstance);
        Assert.False(shown.IsAlive);
    }

    [Fact]
    public void The_page_overrider_installs_name_list_and_flag_and_the_group_state_initialises_its_actors()
    {
        var so = new SceneObject("page");
        StorePageVBO overrider = so.AddComponent<StorePageVBO>();
        ItemRepresentationList list = Asset.Create<ItemRepresentationList>();
        // A create field pairs a key with an initial value, and ApplyOverrides puts a variable
        // with that value on the board under that key.
        overrider._pageName = new VariableCreateField<stringCVK, string> { Key = Key<stringCVK>("PageName"), InitialValue = "Hats" };
        overrider._representationList = new VariableCreateField<ItemRepresentationListCVK, ItemRepresentationList>
            { Key = Key<ItemRepresentationListCVK>("List"), InitialValue = list };
        overrider._isActive = new VariableCreateField<boolCVK, bool> { Key = Key<boolCVK>("IsActive"), InitialValue = true };
        CodeBlackboard board = CodeBlackboard.Make("page");
        overrider.ApplyOverrides(board);
        // The board was made just for this check, so these entries come from the overrider, listed
        // as name, list and flag.
        Assert.Equal(new[] { "PageName", "List", "IsActive" }, board.StringKeyDictionary.Keys);
        // The board refers to the same list asset and not to a copy of it.
        Assert.Same(list, overrider._representationList.Key!.Get(board)!.Value);

        ActorGroupCVK groupKey = Key<ActorGroupCVK>("Group");
        ActorGroup group = new SceneObject("group").AddComponent<ActorGroup>();
        TestActor member = new SceneObject("member").AddComponent<TestActor>();
        group._actorList.Add(member);
        var initialize = new SceneObject("initialize").AddComponent<InitializeActorsOnEnterState>();
        // The state holds just the key; the group itself is found on the board of the actor it is
        // entered with.
        initialize._actorGroupCVK = groupKey;
        TestActor owner = ActorWiring.Make<TestActor, TestBlackboard>("owner");
        ((TestBlackboard)owner.VariableBlackboard!).With(groupKey, group);

        initialize.CheckoutEnter(owner);

        Assert.True(member.IsInitialized);
    }

    private static (TestActor Main, CodeBlackboard Board) Owner(string name)
    {
        // The actor is made with CodeBlackboard as its board type, which is what lets the cast
        // below succeed.
        TestActor main = ActorWiring.Make<TestActor, CodeBlackboard>(name);
        return (main, (CodeBlackboard)main.VariableBlackboard!);
    }

    /// <summary>
    /// Sets keys only. The values come from the board of the actor passed to CheckoutEnter, so the
    /// same wiring serves differently filled boards.
    /// </summary>
    private StoreItemLevelDisablerState Gate()
    {
        var gate = new SceneObject("gate").AddComponent<StoreItemLevelDisablerState>();
        gate._inventory.Key = _inventoryKey;
        gate._itemKey.Key = _itemKey;
        gate._levelIndex.Key = _level;
        gate._itemLevel.Key = _itemLevel;
        gate._isActive.Key = _active;
        return gate;
    }

    private static ScriptableVariableBlackboard Item(stringCVK nameKey, string name, SceneObjectCVK previewKey, SceneObject? preview)
    {
        ScriptableVariableBlackboard board = Asset.Create<ScriptableVariableBlackboard>();
        board.SetValueOrCreateNewAndSet(nameKey, (object)name);
        // Leaves the variable out instead of storing null, which gives the tests an item without a
        // preview.
        if (preview is not null) board.SetValueOrCreateNewAndSet(previewKey, (object)preview);
        return board;
    }

    /// <summary>
    /// Makes an object that can be hovered: its actor's board points to the item's board, where the
    /// name and the preview are found.
    /// </summary>
    private static SceneObject Displayer(string name, IVariableBlackboardCVK itemBoardKey, ScriptableVariableBlackboard item)
    {
        TestActor actor = ActorWiring.Make<TestActor, TestBlackboard>(name);
        ((TestBlackboard)actor.VariableBlackboard!).With(itemBoardKey, (IVariableBlackboard)item);
        return actor.SceneObject;
    }
}
