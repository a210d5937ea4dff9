/*
 * Builds a working store out of scene objects, so that tests can drive buying, selecting, hovering
 * and page switching through the real components. The constructor first makes the global player
 * board and then the displayer template that AddItem stores with its items. A test then passes
 * items to AddPage and pages to AddStore, which starts the store actor; Displayers, Shown, Part
 * and Click read or press the result. Components on different objects meet by being given the same
 * key object, so the key fields are the shared state of the whole world. AddAnalytics adds a
 * separate actor that shares the purchase keys and event.
 */
using Engine;
using Engine.UI;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.TestSupport;

/// <summary>
/// A store wired as a scene would wire it: a global player blackboard with the inventory, the selected item, the
/// hovered displayer and the purchase report variables; items with their own blackboards (cost, icon, displayer
/// template); a displayer template whose always state runs the obtainable, purchase, selected and hover handlers
/// and the purchase report; pages that make displayers of their items; a store that switches pages by tabs.
/// </summary>
internal sealed class StoreWorld
{
    /// <summary>
    /// These five flags belong to each displayer's own board. BuildTemplate gives the same key
    /// objects to the board, the actor and the states that use them, so changing a key in one place
    /// only would cut that part off from the rest.
    /// </summary>
    public readonly boolCVK Obtainable = HostTestBase.MakeKey<boolCVK>("IsObtainable");
    public readonly boolCVK Obtained = HostTestBase.MakeKey<boolCVK>("IsObtained");
    public readonly boolCVK Activated = HostTestBase.MakeKey<boolCVK>("IsActivated");
    public readonly boolCVK Selected = HostTestBase.MakeKey<boolCVK>("IsSelected");
    public readonly boolCVK Hovered = HostTestBase.MakeKey<boolCVK>("IsHovered");
    /// <summary>
    /// The value under this key is itself a blackboard, the item's own, which is how a displayer
    /// reaches a cost and icon it does not hold.
    /// </summary>
    public readonly IVariableBlackboardCVK ItemBlackboard = HostTestBase.MakeKey<IVariableBlackboardCVK>("ItemBlackboard");
    public readonly stringCVK ItemKey = HostTestBase.MakeKey<stringCVK>("ItemKey");
    /// <summary>
    /// Cost, Icon and Template are stored by AddItem on each item's board, so displayers made from
    /// one template can still differ in price and picture.
    /// </summary>
    public readonly floatCVK Cost = HostTestBase.MakeKey<floatCVK>("Cost");
    public readonly SpriteCVK Icon = HostTestBase.MakeKey<SpriteCVK>("Icon");
    public readonly SceneObjectCVK Template = HostTestBase.MakeKey<SceneObjectCVK>("DisplayerTemplate");
    public readonly CanvasGroupCVK CanvasGroupKey = HostTestBase.MakeKey<CanvasGroupCVK>("CanvasGroup");
    public readonly InventoryDataCVK InventoryKey = HostTestBase.MakeKey<InventoryDataCVK>("PlayerInventory");
    public readonly stringCVK SelectedItem = HostTestBase.MakeKey<stringCVK>("SelectedItem");
    public readonly SceneObjectCVK HoveredObject = HostTestBase.MakeKey<SceneObjectCVK>("HoveredDisplayer");
    public readonly ItemRepresentationListCVK ListKey = HostTestBase.MakeKey<ItemRepresentationListCVK>("RepresentationList");
    public readonly stringCVK Location = HostTestBase.MakeKey<stringCVK>("StoreLocation");
    /// <summary>
    /// The four purchase report variables sit on the player's board, not on a displayer. The report
    /// state and the analytics state both get them through Global, so both refer to the same place.
    /// </summary>
    public readonly stringCVK PurchasedItemID = HostTestBase.MakeKey<stringCVK>("PurchasedItemID");
    public readonly stringCVK PurchaseMethod = HostTestBase.MakeKey<stringCVK>("PurchaseMethod");
    public readonly stringCVK CompletedLocation = HostTestBase.MakeKey<stringCVK>("PurchaseLocation");
    public readonly intCVK PurchaseCost = HostTestBase.MakeKey<intCVK>("PurchaseCost");
    /// <summary>
    /// The last four keys are for the store's own board. The state that sets the first page and the
    /// tab changer share PageIndexKey and CurrentPageKey, and so work on one index and one current
    /// page.
    /// </summary>
    public readonly ListActorCVK PagesKey = HostTestBase.MakeKey<ListActorCVK>("Pages");
    public readonly ListButtonCVK TabsKey = HostTestBase.MakeKey<ListButtonCVK>("Tabs");
    public readonly intCVK PageIndexKey = HostTestBase.MakeKey<intCVK>("PageIndex");
    public readonly ActorCVK CurrentPageKey = HostTestBase.MakeKey<ActorCVK>("CurrentPage");
    /// <summary>
    /// One event asset serves the whole world: the report state raises it and the analytics state
    /// is given the same one.
    /// </summary>
    public readonly EventSignalContainer PurchaseConfirmed = Asset.Create<EventSignalContainer>();
    public readonly BlackboardKey PlayerKey;
    public readonly CodeBlackboard Player;
    public readonly InventoryData Inventory = new() { _displayName = "Player" };
    /// <summary>
    /// The constructor files the coin count under this provider's Key and Priced hands the provider
    /// to the price states, so both sides must use this one field to mean the same currency.
    /// </summary>
    public readonly ItemKeyProvider Coins = Items.Provider(("type", "currency"), ("id", "coin"));
    public readonly SceneObject DisplayerTemplate;

    /// <summary>
    /// The flag separates a player with zero coins from one with no coin entry at all: (0) sets a
    /// count of 0, while (0, false) skips the call and ignores the coins argument.
    /// </summary>
    public StoreWorld(int coins, bool currencyEntry = true)
    {
        (PlayerKey, Player) = GlobalBoard.Make("Player");
        if (currencyEntry) Inventory.SetItemCount(Coins.Key, coins);
        // Puts the player-side variables in place before a displayer can run, since the Global
        // fields and the displayer's global finder look for them on this board.
        Player.With(InventoryKey, Inventory).With(SelectedItem, "").With(HoveredObject, null!).With(Location, "Store")
            .With(PurchasedItemID, "").With(PurchaseMethod, "").With(CompletedLocation, "").With(PurchaseCost, 0);
        // Comes after the player board is made, because BuildTemplate hands PlayerKey to finders,
        // handlers and Global fields; called earlier, it would pass on an unset key.
        DisplayerTemplate = BuildTemplate();
    }

    /// <summary>
    /// Key is the provider's Key as read when the item was made, ready for comparing with keys
    /// found in the inventory or on a board.
    /// </summary>
    public sealed record Item(ItemKeyProvider Provider, ScriptableVariableBlackboard Board, string Key);

    /// <summary>
    /// Group is the same object that the page's create and active states hold, so a test sees the
    /// displayers there without searching the scene.
    /// </summary>
    public sealed record Page(FSMActor Actor, Transform Parent, ActorGroup Group, ItemRepresentationList List);

    /// <summary>An item of the given id and cost, shown with the store's displayer template.</summary>
    public Item AddItem(string id, float cost)
    {
        ItemKeyProvider provider = Items.Item(id);
        ScriptableVariableBlackboard board = Asset.Create<ScriptableVariableBlackboard>();
        board.Name = id;
        // The cast passes the value boxed. The box still holds a float, as floatCVK needs: a cost
        // of 5 arrives as 5f, not as an int.
        board.SetValueOrCreateNewAndSet(Cost, (object)cost);
        board.SetValueOrCreateNewAndSet(Icon, (object)Asset.Create<Sprite>());
        board.SetValueOrCreateNewAndSet(Template, (object)DisplayerTemplate);
        return new Item(provider, board, provider.Key);
    }

    /// <summary>A page of the items, initialised (its displayers made) but not begun.</summary>
    public Page AddPage(string name, params Item[] items)
    {
        ItemRepresentationList list = Asset.Create<ItemRepresentationList>();
        list.Name = name;
        // Pairs follow the argument order and repeats are kept, so passing one item twice gives
        // two pairs.
        foreach (Item item in items) list.Pairs.Add(new ItemKPToSVBPair { KeyProvider = item.Provider, SVB = item.Board });
        var root = new SceneObject(name);
        CodeBlackboard board = root.AddComponent<CodeBlackboard>().With(ListKey, list);
        ActorGroup group = root.AddComponent<ActorGroup>();
        Transform parent = Child(root, "Displayers").Transform;
        InitializeStorePanelPage create = Child(root, "Create").AddComponent<InitializeStorePanelPage>();
        create._storeDisplayerParent = parent;
        create._representationList.Key = ListKey;
        create._storeDisplayerTemplateCVK = Template;
        create._itemBlackboardCVK = ItemBlackboard;
        create._itemKeyCVK = ItemKey;
        // The state that makes the displayers and the one that activates them must share this
        // group, or the second would have nothing to work on.
        create._displayerGroup = group;
        ActiveStorePanelPage active = Child(root, "Active").AddComponent<ActiveStorePanelPage>();
        active._displayerGroup = group;
        active._activatedCVK = Activated;
        // The actor is added after its states are wired. This method makes no initialise or begin
        // call on it; AddStore puts the page in the list its initialize state works from.
        FSMActor page = root.AddComponent<FSMActor>();
        page._tarnvaleVariableBlackboard = board;
        page._initializeState = Mono(create);
        page._beginningState = Empty();
        page._activeState = Mono(active);
        page._stoppingState = Empty();
        page._inactiveState = Empty();
        return new Page(page, parent, group, list);
    }

    /// <summary>The page's displayers, in list order.</summary>
    public static StoreItemDisplayerActor[] Displayers(Page page) =>
        page.Group.Actors.Cast<StoreItemDisplayerActor>().ToArray();

    /// <summary>Where each displayer of the page stands: its sub-state's name while active, else its root state's.</summary>
    public static string[] Shown(Page page) => Displayers(page).Select(Shown).ToArray();

    /// <summary>
    /// The sub-state machine is asked first because the root state says less while it runs. The
    /// result is the name of a child under States in BuildTemplate, such as "Obtainable" or
    /// "Disabled", so renaming those children changes what tests see.
    /// </summary>
    public static string Shown(StoreItemDisplayerActor displayer)
    {
        IActorState? state = displayer.ActiveSubState.StateMachine.IsRunning
            ? displayer.ActiveSubState.StateMachine.CurrentState
            : displayer.RootStateMachine.CurrentState;
        // A component state is named by its scene object, another state by its own name, and a
        // machine with no current state gives "none".
        return state is MonoStateComponent component ? component.SceneObject.Name : state?.name ?? "none";
    }

    /// <summary>
    /// The path starts at the displayer's root, as in "Purchase" or "Cost". A path that finds
    /// nothing throws here, so a mistyped name fails the test at once.
    /// </summary>
    public static T Part<T>(StoreItemDisplayerActor displayer, string path)
        where T : Component => displayer.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    /// <summary>Clicks a button of the displayer as a player would; false when it does not take the click.</summary>
    public static bool Click(StoreItemDisplayerActor displayer, string path) => Part<Button>(displayer, path).Click();

    /// <summary>A begun store over the pages: it initialises them, shows the first and switches by its tab buttons.</summary>
    public (MonoActor Store, Button[] Tabs) AddStore(bool startFromBeginning, int pageIndex, params Page[] pages) =>
        AddStore(startFromBeginning, pageIndex, pages.Length, pages);

    /// <summary>A begun store with the given number of tab buttons.</summary>
    public (MonoActor Store, Button[] Tabs) AddStore(bool startFromBeginning, int pageIndex, int tabCount, params Page[] pages)
    {
        var root = new SceneObject("Store");
        var tabs = new List<Button>();
        // The tab count is separate from the page count, so a test can have more or fewer tabs
        // than pages. A count of 3 makes "Tab 0" to "Tab 2"; 0 leaves the list empty.
        for (int i = 0; i < tabCount; i++)
        {
            SceneObject tab = Child(root, "Tab " + i);
            tabs.Add(tab.AddComponent<Button>());
            tab.AddComponent<ButtonOnClickSender>();
        }
        // The pages are cast one by one because PagesKey holds a list of Actor, and a List of
        // FSMActor cannot stand in for it.
        CodeBlackboard board = root.AddComponent<CodeBlackboard>()
            .With(PagesKey, pages.Select(p => (Actor)p.Actor).ToList())
            .With(TabsKey, tabs)
            .With(PageIndexKey, pageIndex)
            .With(CurrentPageKey, null!);
        InitializeStoreState initialize = Child(root, "Initialize").AddComponent<InitializeStoreState>();
        initialize._pageActors.Key = PagesKey;
        SetActiveStorePageState setActive = Child(root, "Set Active").AddComponent<SetActiveStorePageState>();
        setActive._startFromBeginning = startFromBeginning;
        setActive._pageList.Key = PagesKey;
        setActive._currentPageIndex.Key = PageIndexKey;
        setActive._currentPage.Key = CurrentPageKey;
        PageChangerState changer = Child(root, "Changer").AddComponent<PageChangerState>();
        changer._pageList.Key = PagesKey;
        changer._buttonList.Key = TabsKey;
        changer._pageIndex.Key = PageIndexKey;
        changer._currentPage.Key = CurrentPageKey;
        MonoActor store = root.AddComponent<MonoActor>();
        store._tarnvaleVariableBlackboard = board;
        // The list follows the order of the work: the pages are initialised, one is made current,
        // and then the tabs can change it.
        store._runningStates.Add(Mono(initialize));
        store._runningStates.Add(Mono(setActive));
        store._runningStates.Add(Mono(changer));
        // Start-up comes last, when the board and all three states are in place, so that the
        // states find their keys and lists as they are initialised and begun.
        store.InitializeIfNot();
        store.BeginIfNot();
        return (store, tabs.ToArray());
    }

    /// <summary>An analytics flow on its own actor, sending a design event for every reported purchase.</summary>
    public PurchaseAnalyticsEventState AddAnalytics()
    {
        // This actor gets no blackboard of its own, as each variable the state uses is a Global
        // field that names the player's board.
        var root = new SceneObject("Analytics");
        PurchaseAnalyticsEventState analytics = Child(root, "Send").AddComponent<PurchaseAnalyticsEventState>();
        analytics._purchaseConfirmed = PurchaseConfirmed;
        analytics._purchasedItemID = Global(PurchasedItemID);
        analytics._purchaseMethod = Global(PurchaseMethod);
        analytics._purchaseCompletedLocation = Global(CompletedLocation);
        analytics._purchaseCost = Global(PurchaseCost);
        MonoActor actor = root.AddComponent<MonoActor>();
        actor._runningStates.Add(Mono(analytics));
        actor.InitializeIfNot();
        actor.BeginIfNot();
        return analytics;
    }

    /// <summary>
    /// The field carries PlayerKey with it, so it leads to the player's board whichever actor holds
    /// it. PlayerKey is read at the time of the call and must be set by then.
    /// </summary>
    private VarField<TKey, TValue> Global<TKey, TValue>(TKey key)
        where TKey : CustomVariableKey<TValue> => new() { Key = key, Options = VariableFieldOptions.Global, BlackboardKey = PlayerKey };

    /// <summary>
    /// The compiler cannot infer TValue from the constraint on TKey, so this overload and the int
    /// one name the value type and let callers write just Global(key).
    /// </summary>
    private VarField<stringCVK, string> Global(stringCVK key) => Global<stringCVK, string>(key);

    private VarField<intCVK, int> Global(intCVK key) => Global<intCVK, int>(key);

    private SceneObject BuildTemplate()
    {
        // The root is made as a template, and Child passes that on to each object created below
        // it.
        SceneObject root = SceneObject.CreateTemplate("Displayer");
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        Image background = root.AddComponent<Image>();
        var itemFinder = root.AddComponent<IVariableBlackboardCVKVariableFinder>();
        // Links the displayer's board to the item's: a key not held here, such as Cost, can be
        // looked up on the blackboard stored under ItemBlackboard.
        itemFinder._blackboardCVKSetup.Add(new IVariableBlackboardCVKRelativeSetup { BlackboardCVK = ItemBlackboard, CheckForAnything = true });
        var globalFinder = root.AddComponent<GlobalVariableFinder>();
        // Does the same for the player's board, for states that are given a key but no PlayerKey.
        globalFinder._globalVariableFindSetups.Add(new GlobalVariableFindSetup { BlackboardKey = PlayerKey, CheckForAnything = true });
        StoreItemDisplayerBlackboard board = root.AddComponent<StoreItemDisplayerBlackboard>();
        board.CanvasGroupCVK = CanvasGroupKey;
        board.CanvasGroup = group;
        board.IsObtainableCVK = Obtainable;
        board.IsObtainedCVK = Obtained;
        board.IsActivatedCVK = Activated;
        board.IsSelectedCVK = Selected;
        board.IsHoveredCVK = Hovered;
        board.ItemBlackboardCVK = ItemBlackboard;
        board.ItemKeyCVK = ItemKey;
        board._variableFinders.Add(itemFinder);
        board._variableFinders.Add(globalFinder);

        // The names of these children are the paths that tests give to Part and Click, so they
        // must change together.
        SceneObject purchase = Child(root, "Purchase");
        Button purchaseButton = purchase.AddComponent<Button>();
        SceneObject rewarded = Child(root, "Rewarded");
        SceneObject select = Child(root, "Select");
        Button selectButton = select.AddComponent<Button>();
        SceneObject selectLabel = Child(select, "Select Label");
        SceneObject selectedLabel = Child(select, "Selected Label");
        Button hoverButton = Child(root, "Hover").AddComponent<Button>();
        Image icon = Child(root, "Icon").AddComponent<Image>();
        Text cost = Child(root, "Cost").AddComponent<Text>();
        SceneObject states = Child(root, "States");

        // Priced returns the concrete state type, so the fields shared by both price states are
        // set in one place and the purchase handler's own fields can follow.
        var obtainableHandler = Priced(Child(states, "Obtainable Handler").AddComponent<StoreItemObtainableHandlerState>());
        var purchaseHandler = Priced(Child(states, "Purchase Handler").AddComponent<StoreItemPurchaseHandlerState>());
        purchaseHandler._isObtainedCVK = Obtained;
        purchaseHandler._itemKeyCVK = ItemKey;
        purchaseHandler._purchasingButton = purchaseButton;
        var selectedHandler = Child(states, "Selected Handler").AddComponent<StoreItemSelectedHandlerState>();
        selectedHandler._isObtainedCVK = Obtained;
        selectedHandler._isSelectedCVK = Selected;
        selectedHandler._itemKeyCVK = ItemKey;
        selectedHandler._playerInventoryKey = PlayerKey;
        selectedHandler._selectedItemKeyCVK = SelectedItem;
        selectedHandler._selectionButton = selectButton;
        var hoverHandler = Child(states, "Hover Handler").AddComponent<StoreItemHoverHandlerState>();
        hoverHandler._isHoveredCVK = Hovered;
        // HoveredObject is stored on the player's board, yet this handler gets no PlayerKey; it
        // relies on the global finder added above.
        hoverHandler._hoveredButtonCVK = HoveredObject;
        hoverHandler._hoverButton = hoverButton;
        var report = Child(states, "Purchase Report").AddComponent<NormalItemPurchaseEventHandlerState>();
        // The report holds the very purchase handler that is listed with it under Always, so it
        // follows purchases of its own displayer.
        report._purchaseHandler = purchaseHandler;
        // Cost and item key are plain fields without the Global option, as they differ for each
        // displayer, while the fields below point to the player's board.
        report._itemCost = new VarField<floatCVK, float> { Key = Cost };
        report._itemKey = new VarField<stringCVK, string> { Key = ItemKey };
        report._location = Global(Location);
        report._purchasedItemID = Global(PurchasedItemID);
        report._purchaseMethod = Global(PurchaseMethod);
        report._purchaseCompletedLocation = Global(CompletedLocation);
        report._purchaseCost = Global(PurchaseCost);
        // Raised globally and not locally, because the analytics state listens from another actor.
        report._onPurchaseConfirmed = new EventRaiseHandler(isLocal: false, isGlobal: true) { Event = PurchaseConfirmed };
        MultiStateComponent always = Child(states, "Always").AddComponent<MultiStateComponent>();
        // These five run side by side with whichever state the displayer shows, so buttons and
        // flags keep being handled while that state changes.
        always._parallelStates.AddRange([obtainableHandler, purchaseHandler, selectedHandler, hoverHandler, report]);

        var initialize = Child(states, "Initialize").AddComponent<InitializeStoreDisplayerState>();
        initialize._iconImage = icon;
        initialize._costText = cost;
        initialize._itemBlackboardCVK = ItemBlackboard;
        initialize._costCVK = Cost;
        initialize._iconCVK = Icon;
        var disabled = Child(states, "Disabled").AddComponent<DisabledStoreDisplayerState>();
        disabled._canvasGroupCVK = CanvasGroupKey;
        var obtainable = Child(states, "Obtainable").AddComponent<StoreItemObtainableState>();
        var notObtainable = Child(states, "Not Obtainable").AddComponent<StoreItemNotObtainableState>();
        var obtained = Child(states, "Obtained").AddComponent<StoreItemObtainedState>();
        var selectedState = Child(states, "Selected").AddComponent<StoreItemSelectedState>();
        // The four states share the same three button parents, so each can set the whole group and
        // leave nothing behind from the state before it.
        foreach (StoreItemButtonsState state in new StoreItemButtonsState[] { obtainable, notObtainable, obtained, selectedState })
        {
            state._purchaseButtonParent = purchase;
            state._rewardedButtonParent = rewarded;
            state._selectButtonParent = select;
        }
        // Only the obtained and selected states also deal with the two labels, which lie under the
        // Select button.
        foreach (StoreItemLabelledButtonsState state in new StoreItemLabelledButtonsState[] { obtained, selectedState })
        {
            state._selectLabelParent = selectLabel;
            state._selectedLabelParent = selectedLabel;
        }
        var hovered = Child(states, "Hovered").AddComponent<StoreItemDisplayHoveredState>();
        hovered._backgroundImage = background;
        hovered._hoveredColor = Color.Yellow;
        var notHovered = Child(states, "Not Hovered").AddComponent<StoreItemDisplayNotHoveredState>();
        notHovered._backgroundImage = background;
        notHovered._notHoveredColor = Color.Gray;

        StoreItemDisplayerActor actor = root.AddComponent<StoreItemDisplayerActor>();
        actor._tarnvaleVariableBlackboard = board;
        actor._parallelAlwaysState = Mono(always);
        actor._initializeState = Mono(initialize);
        actor._disabledState = Mono(disabled);
        // The same Obtainable component fills both the activate and the obtainable slot, so Shown
        // gives "Obtainable" for either one.
        actor._activateState = Mono(obtainable);
        actor._obtainableState = Mono(obtainable);
        actor._notObtainableState = Mono(notObtainable);
        actor._obtainedState = Mono(obtained);
        actor._selectedState = Mono(selectedState);
        actor._parallelHoverState = Mono(hovered);
        actor._parallelNotHoverState = Mono(notHovered);
        actor._isObtainableCVK = Obtainable;
        actor._isObtainedCVK = Obtained;
        actor._isActivatedCVK = Activated;
        actor._isSelectedCVK = Selected;
        actor._isHoveredCVK = Hovered;
        return root;
    }

    /// <summary>
    /// Fills the fields that the obtainable and purchase handlers have in common, so both compare
    /// the same cost with the same currency in the same inventory.
    /// </summary>
    private T Priced<T>(T state)
        where T : StoreItemPriceState
    {
        state._itemBlackboardCVK = ItemBlackboard;
        state._playerInventoryKey = PlayerKey;
        state._playerInventoryCVK = InventoryKey;
        state._currencyKey = Coins;
        state._costCVK = Cost;
        state._isObtainableCVK = Obtainable;
        return state;
    }

    /// <summary>
    /// A child takes its kind from its parent: under a template it is a template too, otherwise a
    /// live object. That lets BuildTemplate, AddPage and AddStore share this method.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        SceneObject child = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>
    /// The flag and the component are set together, since the field also has an empty form that
    /// holds no component.
    /// </summary>
    public static StateField Mono(MonoStateComponent state) => new() { _useMono = true, MonoState = state };

    /// <summary>
    /// Fills the slots of a page where nothing should happen; the immediate flag marks them as
    /// states not to wait in.
    /// </summary>
    private static StateField Empty() => new() { _isEmptyState = true, _isImmediate = true };
}
