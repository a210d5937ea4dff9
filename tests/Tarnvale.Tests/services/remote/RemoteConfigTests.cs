/*
 * Covers two routes by which remote advert settings reach variables. BrivoRemoteConfigState copies
 * the kit's static Interstitial and Banner settings into an actor's variables once the kit is
 * ready, then writes later variable changes back; its console options edit the variables, which
 * carry the edit on to the kit. The remote data container instead reads a JSON dictionary into a
 * record and puts the fields whose names match its exposed keys on a global blackboard, sharing
 * those variables with a console view. Kit settings are static, so the constructor sets them
 * afresh before a test uses them.
 */
using System.Text.Json;
using Engine;
using Engine.DeveloperConsole;
using Engine.Publisher;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.services.remote;

/// <summary>The kit's remote ad settings mirrored into variables and back, and remote data records spread into a global blackboard.</summary>
public sealed class RemoteConfigTests : HostTestBase
{
    private readonly TestActor _actor = TestActor.Make("ads");
    private readonly floatCVK _adFree = Key<floatCVK>("ad free duration");
    private readonly intCVK _minLevel = Key<intCVK>("minimum level");
    private readonly floatCVK _firstLaunch = Key<floatCVK>("first launch duration");
    private readonly floatCVK _afterRV = Key<floatCVK>("after rv duration");
    private readonly boolCVK _banners = Key<boolCVK>("main banner enabled");
    private readonly BrivoRemoteConfigState _state;

    public RemoteConfigTests()
    {
        PublisherSimulation.Instance.Scripted = true;
        // The variables must exist on the board under the same keys that the state is given below.
        // The numbers start at 0 while the kit's are not 0, so reading one tells whether the copy
        // has happened.
        _actor.Board.With(_adFree, 0f).With(_minLevel, 0).With(_firstLaunch, 0f).With(_afterRV, 0f).With(_banners, false);
        _state = new SceneObject("remote config").AddComponent<BrivoRemoteConfigState>();
        _state._adFreeDuration.Key = _adFree;
        _state._minLevelIndex.Key = _minLevel;
        _state._firstLaunchAdFreeDuration.Key = _firstLaunch;
        _state._rewardVideoInterstitialTimer.Key = _afterRV;
        _state._bannersEnabled.Key = _banners;
        // The four numbers differ from one another, so a setting copied into the wrong variable
        // shows up. The names do not match across the two sides: the ad free duration pairs with
        // MinInterstitialInterval and the first launch duration with InterstitialStartTimer.
        Interstitial.MinInterstitialInterval = 45f;
        Interstitial.InterstitialStartLevel = 3;
        Interstitial.InterstitialStartTimer = 12f;
        Interstitial.RewardVideoInterstitialTimer = 20f;
        // The kit stores whether banners are disabled and the variable whether they are enabled,
        // so the value is inverted both ways: true here becomes false in the variable.
        Banner.BannersDisabled = true;
    }

    private T Var<T>(CustomVariableKey<T> key) => _actor.Board.Var(key).Value;

    /// <summary>
    /// Initialize alone does not make the kit ready; the ready event arrives with the following
    /// step.
    /// </summary>
    private static void KitReady()
    {
        BrivoKit.Initialize();
        Host.Step(1);
    }

    [Fact]
    public void Kit_ready_at_entry_copies_the_settings_before_entry_returns()
    {
        KitReady();

        // No step comes between entry and the assertions, which proves that the copy is made
        // inside CheckoutEnter when the kit is already up.
        _state.CheckoutEnter(_actor);

        Assert.Equal((45f, 3, 12f, 20f, false), (Var(_adFree), Var(_minLevel), Var(_firstLaunch), Var(_afterRV), Var(_banners)));
        Assert.True(Logs.Contains(LogLevel.Info, "Initializing Brivo Remote Data..."));
    }

    [Fact]
    public void Before_the_kit_is_ready_the_copy_waits_for_its_ready_event()
    {
        // Entry finds the kit not ready, so the variables keep their 0 until the event raised
        // during KitReady triggers the copy.
        _state.CheckoutEnter(_actor);
        Assert.Equal(0f, Var(_adFree));

        KitReady();

        Assert.Equal(45f, Var(_adFree));
        Assert.False(Var(_banners));
    }

    [Fact]
    public void Console_edits_reach_the_kit_through_the_variables()
    {
        KitReady();
        _state.CheckoutEnter(_actor);
        // Read after entry with a ready kit, since the options are created by the initialisation
        // that entry performs.
        BrivoAdRemoteConfigData data = _state.ConsoleData!;

        // Traced through the inversion: disabled = false sets the enabled variable to true, and
        // the write-back then sets the kit's BannersDisabled to false.
        Assert.True(DevConsole.SetOption(data, nameof(BrivoAdRemoteConfigData.BannersDisabled), false));
        Assert.True(DevConsole.SetOption(data, nameof(BrivoAdRemoteConfigData.MinInterstitialInterval), 60f));
        // The console hands over text here, which has to be converted to the option's int type
        // before it reaches the variable.
        Assert.True(DevConsole.SetOption(data, nameof(BrivoAdRemoteConfigData.InterstitialStartLevel), "5"));

        Assert.True(Var(_banners));
        Assert.False(Banner.BannersDisabled);
        Assert.Equal(60f, Interstitial.MinInterstitialInterval);
        Assert.Equal(5, Interstitial.InterstitialStartLevel);
        Assert.Equal(false, DevConsole.GetOption(data, nameof(BrivoAdRemoteConfigData.BannersDisabled)));
    }

    [Fact]
    public void A_second_initialisation_keeps_one_set_of_console_options_and_they_leave_at_exit()
    {
        KitReady();
        _state.CheckoutEnter(_actor);
        // Entry has already initialised the state, so this is the repeated call; adding the
        // options again would leave two containers for the same data type.
        _state.InitializeRemoteData();

        Assert.Single(OptionsOf<BrivoAdRemoteConfigData>());
        // A direct change to the variable, without the console, must also reach the kit.
        _actor.Board.Var(_afterRV).Value = 7f;
        Assert.Equal(7f, Interstitial.RewardVideoInterstitialTimer);

        _state.CheckoutExit();

        Assert.Empty(OptionsOf<BrivoAdRemoteConfigData>());
        // The write-back stays after exit: later changes still reach the kit.
        _actor.Board.Var(_firstLaunch).Value = 3f;
        Assert.Equal(3f, Interstitial.InterstitialStartTimer);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void The_kit_refuses_negative_and_not_a_number_intervals(float value)
    {
        // A refused value leaves the previous setting in place, so the constructor's 45, 12 and 20
        // survive. NaN needs its own row because it compares false with any number, so a plain
        // "less than 0" check would let it through.
        Interstitial.MinInterstitialInterval = value;
        Interstitial.InterstitialStartTimer = value;
        Interstitial.RewardVideoInterstitialTimer = value;
        Interstitial.InterstitialStartLevel = -2;

        Assert.Equal((45f, 12f, 20f, 3), (Interstitial.MinInterstitialInterval, Interstitial.InterstitialStartTimer,
            Interstitial.RewardVideoInterstitialTimer, Interstitial.InterstitialStartLevel));
        // Four assignments were made, and each must give its own warning.
        Assert.Equal(4, Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("refused", StringComparison.Ordinal)));
    }

    // Remote data container

    private static void Remote(string json)
        => PublisherSimulation.Instance.Settings.RemoteData = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json.Replace('\'', '"'))!;

    /// <summary>
    /// Gives the container a fresh global board called "remote", the name its log lines end with,
    /// and the keys it may fill. Loading is left to the caller, so that the remote JSON can be set
    /// before or after this call.
    /// </summary>
    private (TestAdDataContainer Container, CodeBlackboard Board) Container(params CustomVariableKey[] exposed)
    {
        (BlackboardKey key, CodeBlackboard board) = GlobalBoard.Make("remote");
        var container = new SceneObject("remote data").AddComponent<TestAdDataContainer>();
        container._blackboardKey = key;
        container._exposedKeys = [.. exposed];
        return (container, board);
    }

    /// <summary>
    /// Selects by the type of the target object, so console containers registered for other types
    /// do not disturb the counts.
    /// </summary>
    private static List<DevConsoleContainer> OptionsOf<T>()
    {
        var found = new List<DevConsoleContainer>();
        foreach (var c in DevConsole.Containers)
            if (c.Target is T) found.Add(c);
        return found;
    }

    [Fact]
    public void Remote_data_fills_the_exposed_variables_and_the_view()
    {
        var interval = Key<floatCVK>("IVIntervalInSeconds");
        var minLevel = Key<intCVK>("IVMinLevelIndex");
        // Placed between the two matching keys, so the test also shows that an unmatched key does
        // not stop the ones after it.
        var unmatched = Key<intCVK>("NotARecordField");
        Remote("{ 'IVIntervalInSeconds': 25.5, 'IVMinLevelIndex': 4, 'BannerMinLevelIndex': 2 }");
        (TestAdDataContainer container, CodeBlackboard board) = Container(interval, unmatched, minLevel);

        container.LoadRemoteData();

        Assert.Equal(25.5f, board.Get(interval)!.Value);
        Assert.Equal(4, board.Get(minLevel)!.Value);
        Assert.False(board.HasKey(unmatched));
        // Three keys are exposed but two match a record field, and one line is logged for each
        // variable set.
        Assert.Equal(2, Logs.Lines.Count(l => l.Message == "Remote Data Set to remote"));
        // The view field is the record field's name plus "_Var". Sameness matters, not equality:
        // the view holds the board's own variable, so an edit through either is seen by both.
        Assert.Same(board.GetBoxed("IVMinLevelIndex"), container.View.IVMinLevelIndex_Var);
        Assert.Same(board.GetBoxed("IVIntervalInSeconds"), container.View.IVIntervalInSeconds_Var);
        Assert.Null(container.View.NoSuchField_Var);
        Assert.Single(OptionsOf<TestAdDataView>());

        // The console outlives the container: its view leaves with it.
        EngineObject.Destroy(container.SceneObject);
        Host.Step(1);
        Assert.Empty(OptionsOf<TestAdDataView>());
    }

    [Fact]
    public void A_second_load_replaces_the_values_of_the_first()
    {
        var minLevel = Key<intCVK>("IVMinLevelIndex");
        (TestAdDataContainer container, CodeBlackboard board) = Container(minLevel);
        Remote("{ 'IVMinLevelIndex': 4 }");
        container.LoadRemoteData();

        // The same container loads again, so the second load must overwrite both the board's
        // variable and the container's field dictionary, and must not add a second view to the
        // console.
        Remote("{ 'IVMinLevelIndex': 9 }");
        container.LoadRemoteData();

        Assert.Equal(9, board.Get(minLevel)!.Value);
        Assert.Equal(9, container._fieldDictionary["IVMinLevelIndex"]);
        Assert.Single(OptionsOf<TestAdDataView>());
    }

    [Fact]
    public void A_field_that_does_not_fit_its_key_is_skipped_and_the_rest_applied()
    {
        // The record field is an int while this key holds a float. The mismatch is reported and no
        // variable is created, instead of the value being converted.
        var wrongType = Key<floatCVK>("IVMinLevelIndex");
        var banner = Key<intCVK>("BannerMinLevelIndex");
        Remote("{ 'IVMinLevelIndex': 4, 'BannerMinLevelIndex': 6 }");
        (TestAdDataContainer container, CodeBlackboard board) = Container(wrongType, banner);

        container.LoadRemoteData();

        Assert.False(board.HasKey(wrongType));
        Assert.Equal(6, board.Get(banner)!.Value);
        Assert.True(Logs.Contains(LogLevel.Error, "Remote data field IVMinLevelIndex holds Int32 but the key IVMinLevelIndex holds Single; the field is skipped"));
    }

    [Theory]
    [InlineData("{ 'IVMinLevelIndex': -3, 'BannerMinLevelIndex': 6 }", "IVMinLevelIndex -3 refused")]
    [InlineData("{ 'IVMinLevelIndex': 'four', 'BannerMinLevelIndex': 6 }", "Remote value 'IVMinLevelIndex' does not fit field type Int32")]
    public void The_kit_refuses_a_remote_value_that_cannot_pace_adverts(string json, string logged)
    {
        // The rows fail at different points: -3 is a valid int that is refused for its range, and
        // 'four' cannot become an int at all.
        var minLevel = Key<intCVK>("IVMinLevelIndex");
        var banner = Key<intCVK>("BannerMinLevelIndex");
        Remote(json);
        (TestAdDataContainer container, CodeBlackboard board) = Container(minLevel, banner);

        container.LoadRemoteData();

        // A refused value still leaves a variable on the board, holding 0, unlike a key of the
        // wrong type, which gets none. The sound field beside it is applied as usual.
        Assert.Equal(0, board.Get(minLevel)!.Value);
        Assert.Equal(6, board.Get(banner)!.Value);
        Assert.Contains(Logs.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Validation_names_every_key_and_view_field_that_matches_no_record_field()
    {
        var good = Key<intCVK>("IVMinLevelIndex");
        var bad = Key<intCVK>("Unknown");
        (TestAdDataContainer container, _) = Container();

        // Problems are gathered rather than stopping at the first: the null at index 1 and the
        // unknown name both appear, a line for each, while the good key adds nothing.
        Assert.False(container.ValidateList([good, null, bad], out string listMessage, out LogLevel listKind));
        Assert.Equal("index [1] contains null reference!\nUnknown named key doesn't have an id -Unknown- matching any fields\n", listMessage);
        Assert.Equal(LogLevel.Error, listKind);
        // NoSuchField_Var has no counterpart in the record, and one such field is enough to fail
        // the whole view.
        Assert.False(container.ValidateView(new TestAdDataView(), out string viewMessage, out LogLevel viewKind));
        Assert.Equal(("Not fully matched view and data", LogLevel.Error), (viewMessage, viewKind));
    }
}
