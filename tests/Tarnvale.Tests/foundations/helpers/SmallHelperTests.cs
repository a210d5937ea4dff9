/*
 * Gathers tests for small helpers: key callbacks, lookup tables built from authored entries, and
 * components that run once and then remove themselves. Private subclasses supply concrete types
 * and count how often the run hooks are entered. Repeated keys and loops are expected to log an
 * error and carry on, so those tests check the error count as well as the result.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class SmallHelperTests : HostTestBase
{
    private sealed class Slot : Asset, IKeyProvider<string>
    {
        public string Key { get; set; } = string.Empty;
    }

    /// <summary>
    /// Gives the generic config a concrete type to create: Slot assets are the authored keys, and
    /// their string keys index the resulting table.
    /// </summary>
    private sealed class SlotColours : CD_KeyPropertyConfig<string, Slot, int>;

    private sealed class TracingAutomatable : TemplateAutomatable
    {
        public int Runs;

        protected override void OnRun() => Runs++;
    }

    private sealed class TracingList : ListAutomatable
    {
        public int BaseRuns;

        protected override void OnRun()
        {
            // Counted before the base call, so an entry is recorded even when the base then cuts
            // the run short.
            BaseRuns++;
            base.OnRun();
        }
    }

    [Fact]
    public void An_action_invokable_hands_the_key_to_its_callbacks()
    {
        var invokable = new SceneObject("Button").AddComponent<ActionInvokable>();
        var key = Asset.Create<ActionKey>();
        var heard = new List<ActionKey>();
        Action<ActionKey> callback = heard.Add;
        // Of the three invocations only the middle one is heard, as this one comes before the
        // callback is added and the last after it is removed.
        invokable.Invoke(key);
        invokable.AddOnInvoked(callback);
        ((IActionKeyInvokable)invokable).Invoke(key);
        invokable.RemoveOnInvoked(callback);
        invokable.Invoke(key);
        Assert.Equal([key], heard);
    }

    [Fact]
    public void The_identifier_table_is_built_once_and_a_repeated_identifier_keeps_its_first_entry()
    {
        var list = Asset.Create<IDFAList>();
        var phone = new IDFAEntry { Name = "Phone", IDFA = "A-1" };
        list._idfaEntries.AddRange([phone, new IDFAEntry { Name = "Tablet", IDFA = "B-2" }, new IDFAEntry { Name = "Again", IDFA = "A-1" }]);

        Dictionary<string, IDFAEntry> table = list.IDFADictionary;
        // Emptying the source after the first read shows that the table is not rebuilt from it.
        list._idfaEntries.Clear();

        Assert.Same(table, list.IDFADictionary);
        Assert.Equal(2, table.Count);
        // Three entries share two identifiers: "Phone" keeps "A-1" and the later "Again" only
        // causes the one error.
        Assert.Same(phone, table["A-1"]);
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_key_property_config_hands_out_a_new_table_by_key()
    {
        var config = Asset.Create<SlotColours>();
        var hat = Asset.Create<Slot>();
        hat.Key = "hat";
        var shoes = Asset.Create<Slot>();
        shoes.Key = "shoes";
        var twin = Asset.Create<Slot>();
        // A different asset with the same key text: the config accepts both, and the clash appears
        // only when the table is built.
        twin.Key = "hat";
        config._config[hat] = 1;
        config._config[shoes] = 2;

        Dictionary<string, int> table = config.GetPropertyDictionary();
        Assert.Equal(new Dictionary<string, int> { ["hat"] = 1, ["shoes"] = 2 }, table);
        // Each call returns a new table, so a caller can change its own without affecting the
        // next.
        Assert.NotSame(table, config.GetPropertyDictionary());

        config._config[twin] = 3;
        Assert.Equal(1, config.GetPropertyDictionary()["hat"]);
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void Automatables_remove_themselves_in_the_game_unless_told_to_stay()
    {
        var owner = new SceneObject("Rig");
        // The owner is inactive while components are added, so the flag can be set on the second
        // before activation lets them act.
        owner.SetActive(false);
        var leaving = owner.AddComponent<TracingAutomatable>();
        var staying = owner.AddComponent<TracingAutomatable>();
        staying._dontDestroyOnCreation = true;
        owner.SetActive(true);
        Host.Step(1);

        Assert.False(EngineObject.Exists(leaving));
        Assert.True(EngineObject.Exists(staying));
    }

    [Fact]
    public void A_list_that_names_itself_runs_its_hook_once_and_each_other_once_then_lists_only_the_others()
    {
        var owner = new SceneObject("Rig");
        owner.SetActive(false);
        var list = owner.AddComponent<TracingList>();
        var first = owner.AddComponent<TracingAutomatable>();
        var second = owner.AddComponent<TracingAutomatable>();
        // The list names itself between the two others, to show that its own entry neither repeats
        // the hook nor stops the later one.
        list._automatables.AddRange([first, list, second]);

        list.Run();

        Assert.Equal((1, 1, 1), (list.BaseRuns, first.Runs, second.Runs));
        // The list's own entry is gone after the run. No error is logged for it, unlike a loop
        // through another list.
        Assert.Equal([first, second], list._automatables);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Lists_that_lead_back_to_each_other_are_cut_with_an_error()
    {
        var owner = new SceneObject("Rig");
        owner.SetActive(false);
        var a = owner.AddComponent<TracingList>();
        var b = owner.AddComponent<TracingList>();
        a._automatables.Add(b);
        b._automatables.Add(a);

        a.Run();

        // Run a counts 1, b counts 1, then b runs a again for 2; there the loop is cut, before b
        // is entered a second time.
        Assert.Equal((2, 1), (a.BaseRuns, b.BaseRuns));
        Assert.Equal(1, ErrorCount);
    }

    /// <summary>
    /// The expected text is spelled out so that a change to either constant fails here.
    /// </summary>
    [Fact]
    public void The_service_names_keep_their_text()
        => Assert.Equal(("amazon-auth", "amazon-auth_login"), (ResProcessorGroups.Auth, BackendServiceFunctions.Login));
}
