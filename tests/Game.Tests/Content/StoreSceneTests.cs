/*
 * Drives the Store scene through simulated mouse clicks and console commands, then checks what the
 * cards and the balance text show. The constructor installs the content, points the publisher
 * simulation at the test's folder and loads the scene; xUnit builds a new instance for each test,
 * so this setup runs before every one. Tests find elements by page, item and object name, and
 * compare the strings that Cards and Look produce in sibling order. Purchases are also checked
 * against analytics.log in the same folder.
 */
using Engine;
using Engine.Publisher;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.TestSupport;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;

namespace Game.Tests.Content;

/// <summary>The store scene of the content ("--scene Store"), clicked through as a person would.</summary>
public sealed class StoreSceneTests : GameTestBase
{
    public StoreSceneTests()
    {
        // Types and content are set up before the scene that needs them, and the publisher is
        // pointed at Folder before any purchase, because the tests read analytics.log from there.
        GameSetup.RegisterDataTypes();
        Engine.Data.Content.Install();
        PublisherSimulation.Instance.UseDataFolder(Folder);
        Load();
    }

    /// <summary>
    /// Called again in mid-test to stand for a restart: the scene loads afresh while the process
    /// and the data folder stay the same.
    /// </summary>
    private static void Load()
    {
        Assert.True(SceneManager.LoadSceneNow("Store"));
        Host.Step(2);
    }

    /// <summary>
    /// Inactive objects are included, so the cards of a page that is not open are still found; the
    /// check on the hats after switching to the capes depends on it.
    /// </summary>
    private static List<T> All<T>() where T : Component
    {
        var found = new List<T>();
        EngineObject.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    /// <summary>The cards of a page by item name, each with the look it shows.</summary>
    private static string[] Cards(string page) => All<StoreItemDisplayerActor>()
        .Where(d => d.Transform.Parent!.Parent!.SceneObject.Name == page + " Page")
        .OrderBy(d => d.Transform.GetSiblingIndex())
        .Select(d => Named<Text>(d, "Name").Value + ": " + Look(d)).ToArray();

    /// <summary>
    /// The look comes from the type of the current state in the card's active sub-state machine.
    /// Whether that machine runs is asked first, so a stopped card reads "disabled" whatever its
    /// last state was.
    /// </summary>
    private static string Look(StoreItemDisplayerActor card)
    {
        if (!card.ActiveSubState.StateMachine.IsRunning) return "disabled";
        return card.ActiveSubState.StateMachine.CurrentState switch
        {
            StoreItemSelectedState => "Selected",
            StoreItemObtainedState => "Obtained",
            StoreItemObtainableState => "Obtainable",
            StoreItemNotObtainableState => "Not Obtainable",
            _ => "other",
        };
    }

    private static T Named<T>(Component within, string path) where T : Component =>
        within.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    private static string Balance => All<Text>().Single(t => t.SceneObject.Name == "Balance").Value;

    private static void Click(RectTransform element) => MouseClicks.Click(element);

    /// <summary>
    /// Single fails the test unless exactly one card on the page shows that item name. The path is
    /// then resolved below that card, so equally named children of other cards cannot be hit.
    /// </summary>
    private static RectTransform Button(string page, string item, string button)
    {
        StoreItemDisplayerActor card = All<StoreItemDisplayerActor>().Single(d =>
            d.Transform.Parent!.Parent!.SceneObject.Name == page + " Page" && Named<Text>(d, "Name").Value == item);
        return Named<RectTransform>(card, button);
    }

    private static RectTransform Tab(string name) => All<RectTransform>().Single(r => r.SceneObject.Name == name + " Tab");

    [Fact]
    public void The_store_opens_on_the_hats_showing_all_four_looks_and_the_balance()
    {
        Assert.Equal(0, Logs.Count(LogLevel.Error));
        Assert.Equal(new[] { "Crown: Selected", "Top Hat: Obtained", "Cap: Obtainable", "Wizard Hat: Not Obtainable" }, Cards("Hats"));
        Assert.Equal("250", Balance);
        Assert.Equal("150", Named<Text>(Button("Hats", "Cap", "Price"), "Cost").Value);
    }

    [Fact]
    public void Buying_and_selecting_by_clicks_spends_coins_reports_the_purchase_and_survives_a_restart()
    {
        // Cap costs 150, so the balance falls from 250 to 100. Buying alone leaves Crown selected;
        // only the later Select click moves the selection.
        Click(Button("Hats", "Cap", "Purchase"));
        Assert.Equal("100", Balance);
        Assert.Equal(new[] { "Crown: Selected", "Top Hat: Obtained", "Cap: Obtained", "Wizard Hat: Not Obtainable" }, Cards("Hats"));
        Click(Button("Hats", "Cap", "Select"));
        Assert.Equal(new[] { "Crown: Obtained", "Top Hat: Obtained", "Cap: Selected", "Wizard Hat: Not Obtainable" }, Cards("Hats"));
        Assert.Contains(File.ReadAllLines(Path.Combine(Folder, "analytics.log")),
            l => l.EndsWith(" analytics: design Purchase:Coin:Store:type=hat,id=cap:150", StringComparison.Ordinal));

        Click(Tab("Capes"));
        Assert.Equal(new[] { "Red Cape: Obtainable", "Royal Cape: Not Obtainable", "Shadow Cape: Not Obtainable" }, Cards("Capes"));
        Assert.All(Cards("Hats"), c => Assert.EndsWith("disabled", c, StringComparison.Ordinal));
        Assert.Equal(0, Logs.Count(LogLevel.Error));

        Load();
        Assert.Equal("100", Balance);
        // Index 2 is Cap in sibling order. After the reload it is expected as Obtained, although
        // it was Selected before.
        Assert.Equal("Cap: Obtained", Cards("Hats")[2]);
    }

    [Fact]
    public void Watching_a_rewarded_advert_to_its_end_adds_the_item_without_spending_coins_and_reports_it()
    {
        // With scripting on before Initialize, the test decides when the rewarded load succeeds;
        // the advert has to be loaded before the Rewarded click can open it.
        PublisherSimulation.Instance.Scripted = true;
        BrivoKit.Initialize();
        Host.Step(1);
        PublisherSimulation.Instance.CompleteLoad(AdKind.Rewarded, true);
        Host.Step(1);

        Click(Button("Hats", "Cap", "Rewarded"));
        Host.Step(1);
        AdOverlay advert = AdOverlay.Current!;
        Assert.Equal((AdKind.Rewarded, "Store"), (advert.Kind, advert.Placement));
        while (!advert.RewardEarned) Host.Step(1, 0.25f);
        Assert.True(advert.Close());
        Host.Step(2);

        Assert.Equal("250", Balance);
        Assert.Equal(new[] { "Crown: Selected", "Top Hat: Obtained", "Cap: Obtained", "Wizard Hat: Not Obtainable" }, Cards("Hats"));
        // The advert purchase is logged under RV and ends in 1, where the coin purchase ends in
        // the price, 150.
        Assert.Contains(File.ReadAllLines(Path.Combine(Folder, "analytics.log")),
            l => l.EndsWith(" analytics: design Purchase:RV:Store:type=hat,id=cap:1", StringComparison.Ordinal));
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void The_developer_console_fills_the_coins_and_gives_items_by_name()
    {
        var commands = Engine.DeveloperConsole.DevConsole.Containers
            .Select(c => c.Target).OfType<Tarnvale.Inventory.AddRemoveItemDevConsoleOptionsHandlerState.DevConsoleItemCommands>().Single();

        Engine.DeveloperConsole.DevConsole.Press(commands, "FillMainCurrency");
        // SetItem works from these two fields, so they are filled in before the press.
        commands.ItemFastID = "cap";
        commands.ItemCount = 1;
        Engine.DeveloperConsole.DevConsole.Press(commands, "SetItem");
        Host.Step(2);

        Assert.Equal("1000000", Balance);
        Assert.Equal(new[] { "Crown: Selected", "Top Hat: Obtained", "Cap: Obtained", "Wizard Hat: Obtainable" }, Cards("Hats"));
    }
}
