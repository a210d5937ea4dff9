/*
 * Checks a store page end to end on a StoreWorld built with no coins: items and pages are added,
 * the page actor is initialised and begun, and the looks of its displayers are read back. Coins go
 * straight into the inventory and purchases go through button clicks. Looks follow on a later
 * Host.Step, so the tests step the host before reading them. Further tests build a whole store,
 * whose blackboard holds the page index and the current page that its tabs change. The last two
 * measure allocations per frame and rebuild the displayers through an event.
 */
using Engine;
using Engine.UI;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.store;

/// <summary>Store pages: their displayers, what each shows as the coins change, and the tabs that switch pages.</summary>
public sealed class StorePageTests : HostTestBase
{
    private readonly StoreWorld _world;

    public StorePageTests()
    {
        // xUnit creates a new instance of the class for each test case, so no coins, items or
        // pages carry over from one to the next.
        _world = new StoreWorld(coins: 0);
    }

    [Fact]
    public void A_page_of_four_items_moves_through_not_obtainable_obtainable_obtained_and_selected_as_coins_change()
    {
        // The four prices are spaced so that each coin total used below falls between two of them,
        // or above all of them.
        StoreWorld.Item hat = _world.AddItem("hat", 50);
        StoreWorld.Item cap = _world.AddItem("cap", 100);
        StoreWorld.Item crown = _world.AddItem("crown", 150);
        StoreWorld.Item cape = _world.AddItem("cape", 400);
        StoreWorld.Page page = _world.AddPage("Hats", hat, cap, crown, cape);
        page.Actor.InitializeIfNot();
        page.Actor.BeginIfNot();
        StoreItemDisplayerActor[] shown = StoreWorld.Displayers(page);
        Host.Step(1);
        Assert.Equal(Looks("not", "not", "not", "not"), StoreWorld.Shown(page));

        // 120 coins reach the prices 50 and 100 but not 150 and 400, so the first two items turn
        // obtainable.
        _world.Inventory.AddItem(_world.Coins.Key, 120);
        Host.Step(1);
        Assert.Equal(Looks("buy", "buy", "not", "not"), StoreWorld.Shown(page));

        // Buying the hat leaves 120 - 50 = 70 coins. That no longer covers the cap at 100, so the
        // cap falls back to not obtainable although nobody touched it.
        Assert.True(StoreWorld.Click(shown[0], "Purchase"));
        Host.Step(1);
        Assert.Equal(Looks("owned", "not", "not", "not"), StoreWorld.Shown(page));
        Assert.Equal((70, 1), (_world.Inventory.GetItemCount(_world.Coins.Key), _world.Inventory.GetItemCount(hat.Key)));

        Assert.True(StoreWorld.Click(shown[0], "Select"));
        Host.Step(1);
        Assert.Equal(Looks("selected", "not", "not", "not"), StoreWorld.Shown(page));

        // 70 + 500 = 570 coins cover 100, 150 and 400 taken singly, so all three unowned items
        // become obtainable at once.
        _world.Inventory.AddItem(_world.Coins.Key, 500);
        Host.Step(1);
        Assert.Equal(Looks("selected", "buy", "buy", "buy"), StoreWorld.Shown(page));

        Assert.True(StoreWorld.Click(shown[3], "Purchase"));
        // Select is refused right after the purchase because the displayer changes its look on the
        // next step. Without the step in between, the second Select would fail as this one does.
        Assert.False(StoreWorld.Click(shown[3], "Select"));
        Host.Step(1);
        Assert.True(StoreWorld.Click(shown[3], "Select"));
        Host.Step(1);
        // Selecting the cape puts the hat back from selected to owned. The 570 - 400 = 170 coins
        // left still cover 100 and 150, so the cap and the crown stay obtainable.
        Assert.Equal(Looks("owned", "buy", "buy", "selected"), StoreWorld.Shown(page));
        Assert.Equal(170, _world.Inventory.GetItemCount(_world.Coins.Key));
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// The flags in a row follow the parameter order: Purchase, Rewarded, Select, then the two
    /// labels under Select. Obtained and Selected both show the Select button and differ in which
    /// label is on.
    /// </summary>
    [Theory]
    [InlineData("Not Obtainable", false, false, false, false, false)]
    [InlineData("Obtainable", true, true, false, false, false)]
    [InlineData("Obtained", false, false, true, true, false)]
    [InlineData("Selected", false, false, true, false, true)]
    public void Each_look_shows_its_own_buttons_and_labels(string look, bool purchase, bool rewarded, bool select,
        bool selectLabel, bool selectedLabel)
    {
        StoreWorld.Page page = _world.AddPage("Hats", _world.AddItem("hat", 50));
        page.Actor.InitializeIfNot();
        StoreItemDisplayerActor displayer = StoreWorld.Displayers(page)[0];
        // The state is entered directly, without beginning the page or stepping the host, so the
        // look under test does not depend on coins or ownership.
        displayer.Transform.Find("States/" + look)!.SceneObject.GetComponent<MonoStateComponent>()!.CheckoutEnter(displayer);

        bool Active(string path) => displayer.Transform.Find(path)!.SceneObject.ActiveSelf;
        Assert.Equal((purchase, rewarded, select), (Active("Purchase"), Active("Rewarded"), Active("Select")));
        // ActiveSelf reports an object's own flag and ignores its parents. Under a hidden Select
        // button the label flags would say nothing about what is visible, so they are compared
        // just for the looks that show it.
        if (select) Assert.Equal((selectLabel, selectedLabel), (Active("Select/Select Label"), Active("Select/Selected Label")));
    }

    [Fact]
    public void Displayers_are_made_in_list_order_with_their_item_and_show_its_icon_and_truncated_cost()
    {
        // 19.99 tells truncation from rounding: the cost text must be "19", where rounding would
        // give "20".
        StoreWorld.Item hat = _world.AddItem("hat", 19.99f);
        StoreWorld.Item cap = _world.AddItem("cap", 5f);
        StoreWorld.Page page = _world.AddPage("Hats", hat, cap);

        page.Actor.InitializeIfNot();

        StoreItemDisplayerActor[] displayers = StoreWorld.Displayers(page);
        Assert.Equal(new[] { page.Parent.GetChild(0), page.Parent.GetChild(1) }, displayers.Select(d => d.Transform));
        Assert.Equal(new[] { hat.Key, cap.Key }, displayers.Select(d => _world.ItemKey.Get(d.VariableBlackboard!)!.Value));
        Assert.Same(hat.Board, _world.ItemBlackboard.Get(displayers[0].VariableBlackboard!)!.Value);
        Assert.Equal(new[] { "19", "5" }, displayers.Select(d => StoreWorld.Part<Text>(d, "Cost").Value));
        Assert.Same(_world.Icon.Get(hat.Board)!.Value, StoreWorld.Part<Image>(displayers[0], "Icon").Sprite);
        // The page was initialised but neither begun nor stepped, so its displayers exist and are
        // filled in while their look is still Disabled.
        Assert.Equal(new[] { "Disabled", "Disabled" }, StoreWorld.Shown(page));
    }

    [Fact]
    public void A_disabled_displayer_takes_no_clicks_and_an_active_one_takes_them_again()
    {
        StoreWorld.Page page = _world.AddPage("Hats", _world.AddItem("hat", 50));
        // 100 coins cover the price of 50, so the refused click at the end cannot be put down to a
        // lack of funds.
        _world.Inventory.AddItem(_world.Coins.Key, 100);
        page.Actor.InitializeIfNot();
        StoreItemDisplayerActor displayer = StoreWorld.Displayers(page)[0];
        CanvasGroup group = displayer.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.False(group.Interactable);

        Host.Step(1);
        Assert.True(group.Interactable);
        // Stopping the page and stepping once brings the displayer back to Disabled, where the
        // Purchase click is refused.
        page.Actor.BeginIfNot();
        page.Actor.StopIfNot();
        Host.Step(1);

        Assert.Equal("Disabled", StoreWorld.Shown(displayer));
        Assert.False(StoreWorld.Click(displayer, "Purchase"));
        Assert.Equal(0, _world.Inventory.GetItemCount(_world.AddItem("hat", 50).Key));
    }

    [Fact]
    public void The_store_shows_its_page_and_a_tab_switches_to_another_page()
    {
        StoreWorld.Page hats = _world.AddPage("Hats", _world.AddItem("hat", 50));
        StoreWorld.Page capes = _world.AddPage("Capes", _world.AddItem("cape", 50));
        // Both pages get one common parent so that their sibling indexes can be compared. With two
        // children, index 1 is the last place, which the shown page is expected to take.
        hats.Actor.Transform.SetParent(new SceneObject("Pages").Transform);
        capes.Actor.Transform.SetParent(hats.Actor.Transform.Parent);
        (MonoActor store, Button[] tabs) = _world.AddStore(startFromBeginning: false, pageIndex: 1, hats, capes);
        // These are the variables themselves, not copies of their values, so index.Value read
        // after the tab click gives the new page index.
        IVariable<int> index = _world.PageIndexKey.Get(store.VariableBlackboard!)!;
        IVariable<Actor> current = _world.CurrentPageKey.Get(store.VariableBlackboard!)!;
        Assert.Equal((false, true), (hats.Actor.IsRunning, capes.Actor.IsRunning));
        Assert.Same(capes.Actor, current.Value);
        Assert.Equal(1, capes.Actor.Transform.GetSiblingIndex());

        tabs[0].Click();
        Host.Step(1);

        Assert.Equal((true, false, 0), (hats.Actor.IsRunning, capes.Actor.IsRunning, index.Value));
        Assert.Equal(1, hats.Actor.Transform.GetSiblingIndex());
        Assert.Equal(("Not Obtainable", "Disabled"), (StoreWorld.Shown(hats)[0], StoreWorld.Shown(capes)[0]));
        // Clicking the tab of the page already shown must leave it running and log no error.
        tabs[0].Click();
        Assert.True(hats.Actor.IsRunning);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Starting_from_the_beginning_shows_the_first_page_whatever_the_index()
    {
        StoreWorld.Page hats = _world.AddPage("Hats", _world.AddItem("hat", 50));
        StoreWorld.Page capes = _world.AddPage("Capes", _world.AddItem("cape", 50));

        (MonoActor store, _) = _world.AddStore(startFromBeginning: true, pageIndex: 1, hats, capes);

        // The store was given page index 1, yet the first page runs and the variable on the
        // blackboard is set back to 0.
        Assert.Equal((true, false), (hats.Actor.IsRunning, capes.Actor.IsRunning));
        Assert.Equal(0, _world.PageIndexKey.Get(store.VariableBlackboard!)!.Value);
    }

    /// <summary>
    /// There are two pages, so start indexes 5 and -1 are out of range and log on entry. In the
    /// third row the store starts well on page 0, and a third tab, index 2, has no page behind it.
    /// A clickedTab of -1 means that no tab is clicked.
    /// </summary>
    [Theory]
    [InlineData(5, 2, -1)]
    [InlineData(-1, 2, -1)]
    [InlineData(0, 3, 2)]
    public void A_page_index_or_a_tab_without_a_page_logs_and_changes_nothing(int startIndex, int tabCount, int clickedTab)
    {
        StoreWorld.Page hats = _world.AddPage("Hats", _world.AddItem("hat", 50));
        StoreWorld.Page capes = _world.AddPage("Capes", _world.AddItem("cape", 50));
        (_, Button[] tabs) = _world.AddStore(startFromBeginning: false, startIndex, tabCount, hats, capes);
        if (clickedTab >= 0) tabs[clickedTab].Click();

        Assert.Equal(1, ErrorCount);
        // The hats page runs just in the row that clicks a tab, because that row began with a
        // valid index. The failed click must leave it running.
        Assert.Equal((clickedTab >= 0, false), (hats.Actor.IsRunning, capes.Actor.IsRunning));
    }

    [Fact]
    public void A_shown_page_allocates_nothing_frame_by_frame()
    {
        StoreWorld.Page page = _world.AddPage("Hats", _world.AddItem("hat", 50), _world.AddItem("cap", 60));
        page.Actor.InitializeIfNot();
        page.Actor.BeginIfNot();
        // These steps let the page enter and refresh its first looks before the measurement, so
        // that work is not counted against the steady frames.
        Host.Step(2);

        Assert.Equal(0, AllocationProbe.MinBytes(() => Host.Step(60, FrameTime)));
    }

    [Fact]
    public void A_rebuild_replaces_the_displayers_by_the_end_of_the_frame()
    {
        StoreWorld.Page page = _world.AddPage("Hats", _world.AddItem("hat", 50), _world.AddItem("cap", 60));
        var rebuild = page.Actor.SceneObject.Transform.Find("Create")!.SceneObject.AddComponent<StoreReconstructorState>();
        InitializeStorePanelPage create = page.Actor.SceneObject.GetComponentInChildren<InitializeStorePanelPage>()!;
        // The rebuild state takes the parent, list, template, keys and group of the state that
        // first built the page, so both work on the same displayers.
        rebuild._storeDisplayerParent = create._storeDisplayerParent;
        rebuild._representationList = create._representationList;
        rebuild._storeDisplayerTemplateCVK = create._storeDisplayerTemplateCVK;
        rebuild._itemBlackboardCVK = create._itemBlackboardCVK;
        rebuild._itemKeyCVK = create._itemKeyCVK;
        rebuild._displayerGroup = create._displayerGroup;
        rebuild._reconstructEvent = Asset.Create<EventSignalContainer>();
        // The state joins the page's running states before the page is initialised and begun, so
        // it is in place when the event is raised.
        page.Actor._runningStates.Add(StoreWorld.Mono(rebuild));
        page.Actor.InitializeIfNot();
        page.Actor.BeginIfNot();
        // Taken before the event, this array is what shows later that the old displayers were
        // destroyed and not reused.
        StoreItemDisplayerActor[] before = StoreWorld.Displayers(page);

        rebuild._reconstructEvent.Raise();
        Host.Step(1);

        StoreItemDisplayerActor[] after = StoreWorld.Displayers(page);
        Assert.Equal(2, after.Length);
        Assert.Empty(after.Intersect(before));
        Assert.All(before, d => Assert.False(d.IsAlive));
        // A count of 2 and not 4 shows that the old displayers have left the parent by the end of
        // the step.
        Assert.Equal(2, page.Parent.ChildCount);
    }

    /// <summary>The names of the four looks by short word.</summary>
    private static string[] Looks(params string[] words) => words.Select(w => w switch
    {
        "not" => "Not Obtainable",
        "buy" => "Obtainable",
        "owned" => "Obtained",
        _ => "Selected",
    }).ToArray();
}
