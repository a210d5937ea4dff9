/*
 * Exercises the store item displayer on pages of a StoreWorld, where coins, ownership, selection
 * and the activated flag decide which sub-state is shown. Page initialises a page without stepping
 * the host, so its displayers are still Disabled and a test can prepare or inspect them first.
 * Changes of flags and inventory move the displayer on the next frame, while the Set methods and
 * the hover colour of a running displayer act at once. Items cost 50 and the world starts with 100
 * coins, so an item is affordable unless a test takes the coins away.
 */
using Engine;
using Engine.UI;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.store;

/// <summary>The displayer's two machines, its switches and its hover states.</summary>
public sealed class StoreItemDisplayerTests : HostTestBase
{
    private readonly StoreWorld _world;

    public StoreItemDisplayerTests()
    {
        _world = new StoreWorld(coins: 100);
    }

    private StoreWorld.Page Page(params string[] ids)
    {
        StoreWorld.Page page = _world.AddPage("Hats", ids.Select(id => _world.AddItem(id, 50)).ToArray());
        // Initialises but leaves the first frame to the caller, because several tests look at the
        // displayer before it moves.
        page.Actor.InitializeIfNot();
        return page;
    }

    [Fact]
    public void Initialised_it_waits_disabled_and_the_activated_flag_moves_it_on_the_next_frame()
    {
        StoreItemDisplayerActor displayer = StoreWorld.Displayers(Page("hat"))[0];
        IVariable<bool> activated = _world.Activated.Get(displayer.VariableBlackboard!)!;
        // The flag is already true while Disabled is still shown: the flag is set during
        // initialisation, but the machine evaluates it on a frame.
        Assert.True(activated.Value);
        Assert.Equal("Disabled", StoreWorld.Shown(displayer));

        Host.Step(1);
        Assert.Equal("Obtainable", StoreWorld.Shown(displayer));
        activated.Value = false;
        // The same delay applies on the way back: clearing the flag changes nothing on show until
        // the next step.
        Assert.Equal("Obtainable", StoreWorld.Shown(displayer));
        Host.Step(1);
        Assert.Equal("Disabled", StoreWorld.Shown(displayer));
    }

    /// <summary>
    /// The rows show which fact wins: selected comes before obtained, and obtained before the
    /// coins, so an owned item with 0 coins is Obtained. Coins decide only for an item that is not
    /// owned.
    /// </summary>
    [Theory]
    [InlineData(100, true, true, "Selected")]
    [InlineData(100, true, false, "Obtained")]
    [InlineData(0, true, false, "Obtained")]
    [InlineData(0, false, false, "Not Obtainable")]
    [InlineData(100, false, false, "Obtainable")]
    public void One_evaluation_walks_every_edge_that_holds(int coins, bool owned, bool selected, string shown)
    {
        // The coins, the item and the selection are set before the page is built, so the displayer
        // starts from them.
        _world.Inventory.SetItemCount(_world.Coins.Key, coins);
        if (owned) _world.Inventory.AddItem("type=item,id=hat", 1);
        if (selected) _world.SelectedItem.Get(_world.Player)!.Value = "type=item,id=hat";
        StoreItemDisplayerActor displayer = StoreWorld.Displayers(Page("hat"))[0];

        // A single frame leads from Disabled to the final sub-state, so edges that hold in turn
        // are followed within one evaluation.
        Host.Step(1);

        Assert.Equal(shown, StoreWorld.Shown(displayer));
    }

    [Fact]
    public void An_owned_item_shown_as_not_obtainable_stays_so_while_the_coins_change()
    {
        _world.Inventory.SetItemCount(_world.Coins.Key, 0);
        StoreItemDisplayerActor displayer = StoreWorld.Displayers(Page("hat"))[0];
        Host.Step(1);
        Assert.Equal("Not Obtainable", StoreWorld.Shown(displayer));
        // The item and the coins both arrive before the next frame, so the machine sees the two
        // changes together. Neither leads out of Not Obtainable, even after two frames.
        _world.Inventory.AddItem("type=item,id=hat", 1);
        _world.Inventory.AddItem(_world.Coins.Key, 100);
        Host.Step(2);

        Assert.Equal("Not Obtainable", StoreWorld.Shown(displayer));
    }

    [Fact]
    public void The_switches_set_a_sub_state_at_once_and_refuse_while_the_displayer_is_not_active()
    {
        StoreItemDisplayerActor displayer = StoreWorld.Displayers(Page("hat"))[0];
        // No frame has passed, so the displayer is not active yet; the switch is refused with one
        // logged error.
        displayer.SetSelected();
        Assert.Equal(1, ErrorCount);
        Host.Step(1);

        _world.Inventory.SetItemCount(_world.Coins.Key, 0);
        // The hat is not in the inventory, yet Obtained is shown: the switch does not depend on
        // ownership, and the sub-state also outlasts the next frame.
        displayer.SetObtained();
        Host.Step(1);
        Assert.Equal("Obtained", StoreWorld.Shown(displayer));
        // With 0 coins against a cost of 50, asking for Obtainable ends in Not Obtainable, and
        // does so without a frame.
        displayer.SetObtainable();
        Assert.Equal("Not Obtainable", StoreWorld.Shown(displayer));
    }

    [Fact]
    public void Clicking_a_hover_button_makes_that_displayer_the_only_hovered_one()
    {
        StoreItemDisplayerActor[] displayers = StoreWorld.Displayers(Page("hat", "cap"));
        Color Background(int i) => displayers[i].SceneObject.GetComponent<Image>()!.Color;
        Assert.Equal((Color.Gray, Color.Gray), (Background(0), Background(1)));
        Host.Step(1);

        Assert.True(StoreWorld.Click(displayers[0], "Hover"));
        // The player's board holds a single hovered object, so this click takes the hover away
        // from the first displayer, and its flag and colour go back.
        Assert.True(StoreWorld.Click(displayers[1], "Hover"));

        Assert.Equal((false, true), (Hovered(displayers[0]), Hovered(displayers[1])));
        Assert.Equal((Color.Gray, Color.Yellow), (Background(0), Background(1)));
    }

    [Fact]
    public void A_hover_change_while_stopped_waits_for_the_next_begin()
    {
        StoreItemDisplayerActor displayer = StoreWorld.Displayers(Page("hat"))[0];
        displayer.Stop();
        _world.HoveredObject.Get(_world.Player)!.Value = displayer.SceneObject;
        // The hovered flag follows the player's variable even while the displayer is stopped; only
        // the background waits, and Begin catches up on it.
        Assert.True(Hovered(displayer));
        Assert.Equal(Color.Gray, displayer.SceneObject.GetComponent<Image>()!.Color);

        displayer.Begin();

        Assert.Equal(Color.Yellow, displayer.SceneObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_action_keys_initialise_begin_and_stop_it()
    {
        StoreItemDisplayerActor displayer = StoreWorld.Displayers(Page("hat"))[0];
        ActionKey stop = Asset.Create<ActionKey>();
        ActionKey begin = Asset.Create<ActionKey>();
        // The keys are assigned after initialisation and still work, so Invoke goes by the fields
        // as they are when it is called.
        displayer._stopKey = stop;
        displayer._beginKey = begin;

        displayer.Invoke(stop);
        Assert.False(displayer.IsRunning);
        // Stopping also clears the activated flag on the displayer's board, and beginning sets it
        // again, so the flag and IsRunning change together.
        Assert.False(_world.Activated.Get(displayer.VariableBlackboard!)!.Value);
        displayer.Invoke(begin);
        Assert.True(displayer.IsRunning);
        Assert.True(_world.Activated.Get(displayer.VariableBlackboard!)!.Value);
    }

    [Fact]
    public void A_displayer_without_an_initialize_state_says_so_and_stays_still()
    {
        // Copied straight from the template and not through a page, so that the initialize state
        // can be emptied before InitializeIfNot runs.
        SceneObject copy = EngineObject.Instantiate(_world.DisplayerTemplate);
        StoreItemDisplayerActor displayer = copy.GetComponent<StoreItemDisplayerActor>()!;
        displayer._initializeState = new StateField();

        displayer.InitializeIfNot();
        Host.Step(1);

        Assert.Contains(Logs.Lines, l => l.Message == "Initial Actor State is null " + displayer.Name);
        // The frame has passed and the root machine still has not started: without a first state
        // the displayer logs the message and goes no further.
        Assert.False(displayer.RootStateMachine.IsRunning);
    }

    [Fact]
    public void The_activate_state_looks_its_variables_up_and_finishes_at_once()
    {
        StoreItemDisplayerActor displayer = StoreWorld.Displayers(Page("hat"))[0];
        // The state sits on an object of its own outside the displayer's machine and is entered by
        // hand, which lets the test see that it is finished when CheckoutEnter returns.
        ActivateStoreDisplayerState activate = new SceneObject("Activate").AddComponent<ActivateStoreDisplayerState>();
        activate._playerInventoryKey = _world.PlayerKey;
        activate._playerInventoryCVK = _world.InventoryKey;
        activate._isObtainableCVK = _world.Obtainable;
        activate._costCVK = _world.Cost;

        activate.CheckoutEnter(displayer);

        Assert.True(activate.IsFinished);
        // The absence of errors is the check on the lookups, as the test reads no other result of
        // them.
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Reads the flag on the displayer's own board, which is separate from the hovered object kept
    /// on the player's board.
    /// </summary>
    private bool Hovered(StoreItemDisplayerActor displayer) => _world.Hovered.Get(displayer.VariableBlackboard!)!.Value;
}
