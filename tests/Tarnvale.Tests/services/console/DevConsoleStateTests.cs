/*
 * Covers the options that game states place in the developer console and what happens when they
 * are pressed. The states offer a container when entered and withdraw it on exit, while the level
 * loader's options last from its start until its destruction. Tests wire the signals and variable
 * keys first, enter the state, press options by name through DevConsole, and read the signals,
 * variables and logs that result. Two rigs carry the longer set-ups: GestureRig for the press
 * sequence that unlocks the console, and LoaderRig for loading a level from the console.
 */
using Engine;
using Engine.DeveloperConsole;
using Engine.Publisher;
using Tarnvale.Core;
using Tarnvale.Hypercasual;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.services.console;

/// <summary>The option containers the publisher services offer in the developer console, and the states that offer them.</summary>
public sealed class DevConsoleStateTests : HostTestBase
{
    /// <summary>
    /// The option is static state that decides whether the console works at all, so it is switched
    /// on for each test; the one test about its absence switches it off again before building its
    /// rig.
    /// </summary>
    public DevConsoleStateTests() => DevConsole.Enabled = true;

    /// <summary>
    /// Looks at the objects behind the registered containers and keeps those of type T, so an empty
    /// result means that nothing of that kind is on offer at the moment.
    /// </summary>
    private static List<T> Offered<T>()
    {
        var found = new List<T>();
        foreach (var c in DevConsole.Containers)
            if (c.Target is T t) found.Add(t);
        return found;
    }

    /// <summary>
    /// Gives each option as its name and category, in the console's order. The container must be on
    /// offer, because the result of Find is used without a null check.
    /// </summary>
    private static string[] OptionNames(object container)
        => DevConsole.Find(container)!.Options.Select(o => o.Name + " (" + o.Category + ")").ToArray();

    [Fact]
    public void Ad_settings_are_offered_while_the_state_runs_and_once_per_entry()
    {
        var world = new AdWorld();
        var state = new SceneObject("ad console").AddComponent<AdSettingsDevConsoleState>();

        state.CheckoutEnter(world.Actor);

        var settings = Assert.Single(Offered<AdSettingsDevConsoleState.DevConsoleAdSettings>());
        Assert.Equal(["ShowDebugger (Ad Settings)", "HideDebugger (Ad Settings)", "ShowRewardedLogical (Ad Settings)", "ShowRewarded (Ad Settings)",
            "ShowInterstitial (Ad Settings)", "ShowInterstitialLogical (Ad Settings)", "RefreshBanner (Ad Settings)"], OptionNames(settings));
        state.CheckoutExit();
        Assert.Empty(Offered<AdSettingsDevConsoleState.DevConsoleAdSettings>());
        // Entering a second time must give exactly one container again: neither a leftover from
        // the first entry nor a missing one.
        state.CheckoutEnter(world.Actor);
        Assert.Single(Offered<AdSettingsDevConsoleState.DevConsoleAdSettings>());
    }

    /// <summary>The ad console running beside the handler and the analytics sender, with both request signals.</summary>
    private static AdSettingsDevConsoleState ConsoleOverHandler(AdWorld world)
    {
        world.MakeHandler().CheckoutEnter(world.Actor);
        world.MakeSender().CheckoutEnter(world.Actor);
        var state = new SceneObject("ad console").AddComponent<AdSettingsDevConsoleState>();
        // These are the same signals that the handler and the sender were built around, which is
        // what connects a logical console button to them. They are set before the state is
        // entered.
        state._interstitialRequest = world.InterstitialRequest;
        state._rewardedRequest = world.RewardedRequest;
        state.CheckoutEnter(world.Actor);
        return state;
    }

    [Fact]
    public void Logical_console_interstitials_go_through_the_handler_and_its_pacing()
    {
        const string button = "ShowInterstitialLogical";
        var world = new AdWorld();
        AdSettingsDevConsoleState state = ConsoleOverHandler(world);
        var requests = new List<string>();
        // Listens on the signal itself, beside the handler. This tells a request that was raised
        // and then dropped apart from one that was never raised.
        world.InterstitialRequest.Register(args => requests.Add(args.Placement));

        // Interstitials are not allowed now: the handler drops the request.
        DevConsole.Press(state.Settings, button);
        Assert.Equal(["Debug"], requests);
        Assert.Empty(world.Raised);

        // Lifting the block lets the same button through. The analytics list then holds one
        // request and not two, so the dropped press was not reported either.
        world.Set(world.ShouldShow, true);
        DevConsole.Press(state.Settings, button);
        Assert.Equal(["interstitialAttempt: Debug"], world.Raised);
        Assert.Equal(["analytics: ad Request Interstitial Brivo-Max Debug"], AdWorld.AdAnalytics());
    }

    [Fact]
    public void Logical_console_rewarded_adverts_go_through_the_handler()
    {
        const string button = "ShowRewardedLogical";
        var world = new AdWorld();
        // Only the handler runs here, without the analytics sender, and the rewarded request gets
        // through without ShouldShow being set as it was for interstitials.
        world.MakeHandler().CheckoutEnter(world.Actor);
        var state = new SceneObject("ad console").AddComponent<AdSettingsDevConsoleState>();
        state._rewardedRequest = world.RewardedRequest;
        state.CheckoutEnter(world.Actor);

        DevConsole.Press(state.Settings, button);

        Assert.Equal(["rewardedAttempt: Debug"], world.Raised);
    }

    /// <summary>Interstitials are not allowed (the pacing says no); the direct buttons show the loaded advert anyway.</summary>
    [Theory]
    [InlineData("ShowInterstitial", AdKind.Interstitial)]
    [InlineData("ShowRewarded", AdKind.Rewarded)]
    public void Direct_console_buttons_show_the_loaded_advert_at_once_past_the_handler(string button, AdKind kind)
    {
        var world = new AdWorld();
        AdSettingsDevConsoleState state = ConsoleOverHandler(world);
        var requests = new List<string>();
        world.InterstitialRequest.Register(args => requests.Add(args.Placement));
        world.RewardedRequest.Register(args => requests.Add(args.Placement));
        // The direct buttons need a loaded advert, so loading is completed first. Loading may
        // raise events of its own, so the list is cleared and the analytics count noted before the
        // press.
        PublisherSimulation.Instance.CompleteLoad(kind, success: true);
        Host.Step(1);
        world.Raised.Clear();
        int analytics = AdWorld.AdAnalytics().Count;

        DevConsole.Press(state.Settings, button);
        Host.Step(1);

        AdOverlay? shown = AdOverlay.Current;
        Assert.NotNull(shown);
        Assert.Equal(kind, shown!.Kind);
        // A logical request carries the placement "Debug"; a direct show has none. Together with
        // the empty request list this shows that the handler's path was not taken.
        Assert.Null(shown.Placement);
        Assert.Empty(requests);
        Assert.Empty(world.Raised);
        Assert.Equal(analytics, AdWorld.AdAnalytics().Count);
    }

    [Fact]
    public void Debugger_buttons_show_and_hide_the_kit_panels_and_refresh_raises_its_signal()
    {
        var refresh = Asset.Create<EventSignalContainer>();
        int refreshed = 0;
        refresh.Register(() => refreshed++);
        // The container is used directly, with no state and no console, since its methods can be
        // called as they are.
        var settings = new AdSettingsDevConsoleState.DevConsoleAdSettings { RefreshBannerSignal = refresh };
        var buttons = new StandardDevConsoleButtons();

        settings.ShowDebugger();
        Assert.True(BrivoLogger.IsShowing);
        settings.HideDebugger();
        settings.RefreshBanner();
        buttons.ShowBrivoDebugger();

        // Checked after ShowBrivoDebugger as well: the logger panel and the debugger panel are
        // separate, so opening the second must not bring the first back.
        Assert.False(BrivoLogger.IsShowing);
        Assert.Equal(1, refreshed);
        // Tests run a debug build, where the kit's debugger shows.
        Assert.Equal(BuildInfo.IsDebugBuild, BrivoDebugger.IsShowing);
    }

    [Fact]
    public void Interstitials_are_switched_on_and_off_through_their_variable()
    {
        var world = new AdWorld();
        world.MakeRule().CheckoutEnter(world.Actor);
        var state = new SceneObject("buttons").AddComponent<StandardDevConsoleButtonsState>();
        state._interstitialsEnabled.Key = world.Enabled;
        state.CheckoutEnter(world.Actor);
        // Set to true first so that the drop caused by switching interstitials off can be seen.
        // The rule entered above is what carries the change of Enabled over to CanShow.
        world.Set(world.CanShow, true);
        var buttons = Assert.Single(Offered<StandardDevConsoleButtons>());

        DevConsole.Press(buttons, nameof(StandardDevConsoleButtons.DisableInterstitial));
        Assert.False(world.Var(world.Enabled));
        Assert.False(world.Var(world.CanShow));
        DevConsole.Press(buttons, nameof(StandardDevConsoleButtons.EnableInterstitial));
        Assert.True(world.Var(world.Enabled));

        state.CheckoutExit();
        Assert.Empty(Offered<StandardDevConsoleButtons>());
    }

    [Fact]
    public void UI_buttons_raise_their_signals_and_say_so()
    {
        var show = Asset.Create<EventSignalContainer>();
        var hide = Asset.Create<EventSignalContainer>();
        var raised = new List<string>();
        show.Register(() => raised.Add("show"));
        hide.Register(() => raised.Add("hide"));
        var state = new SceneObject("ui buttons").AddComponent<DevConsoleUIButtonsState>();
        state._showUI = show;
        state._hideUI = hide;
        state.CheckoutEnter(TestActor.Make("console"));
        var container = Assert.Single(Offered<DevConsoleUIOptionsContainer>());

        DevConsole.Press(container, "HideUI");
        DevConsole.Press(container, "ShowUI");
        // Setting MyUI only stores a value: the lists below hold two signals and two log lines,
        // both from the button presses.
        DevConsole.SetOption(container, "MyUI", true);

        Assert.Equal(["hide", "show"], raised);
        Assert.Equal(["Debugger: Hide UI", "Debugger: Show UI"], Logs.Lines.ConvertAll(l => l.Message));
        Assert.True(container.MyUI);
        Assert.Equal(["MyUI (UI Options)", "ShowUI (UI Options)", "HideUI (UI Options)"], OptionNames(container));
    }

    // The unlock gesture

    private sealed class GestureRig
    {
        public readonly TestActor Actor = TestActor.Make("console");
        public readonly boolCVK Validated = MakeKey<boolCVK>("debugger validated");
        public readonly PointerEnterExitBehaviour Toggle = new SceneObject("toggle").AddComponent<PointerEnterExitBehaviour>();
        public readonly PointerEnterExitBehaviour Close = new SceneObject("close").AddComponent<PointerEnterExitBehaviour>();
        public readonly PointerEnterExitBehaviour User = new SceneObject("validated user").AddComponent<PointerEnterExitBehaviour>();
        public readonly DevConsoleActivationState State = new SceneObject("activation").AddComponent<DevConsoleActivationState>();

        /// <summary>
        /// Puts the validation variable on the actor's board and wires the three controls before
        /// entering the state, since the state reads the variable at entry to decide whether the
        /// user button shows. The gesture is set to three close presses followed by two toggle
        /// presses.
        /// </summary>
        public GestureRig(bool validated = false)
        {
            Actor.Board.With(Validated, validated);
            State._isDebuggerValidated.Key = Validated;
            State._toggle = Toggle;
            State._closeButton = Close;
            State._validatedUserButton = User;
            State._requiredCloseCount = 3;
            State._requiredToggleCountAfterClosesComplete = 2;
            State.CheckoutEnter(Actor);
        }

        /// <summary>
        /// A press is a pointer-enter event raised with null event data, so the state has to count
        /// presses without looking at that data.
        /// </summary>
        public void Press(PointerEnterExitBehaviour control, int times)
        {
            for (int i = 0; i < times; i++) control.RaiseEnter(null);
        }

        public bool IsValidated => Actor.Board.Var(Validated).Value;
    }

    [Fact]
    public void The_gesture_unlocks_the_button_and_opens_the_console_on_its_options()
    {
        var rig = new GestureRig();
        Assert.False(rig.User.SceneObject.ActiveSelf);
        // Starts on another tab so that the later check proves the gesture switched to Options.
        DevConsole.Tab = DevConsoleTab.Log;

        rig.Press(rig.Close, 3);
        rig.Press(rig.Toggle, 1);
        // One toggle press short of the required two, the console must still be closed.
        Assert.False(DevConsole.IsOpen);
        rig.Press(rig.Toggle, 1);

        Assert.True(rig.IsValidated);
        Assert.True(rig.User.SceneObject.ActiveSelf);
        Assert.True(DevConsole.IsOpen);
        Assert.Equal(DevConsoleTab.Options, DevConsole.Tab);
        // Closed again to show that the unlocked user button opens the console by itself, without
        // repeating the gesture.
        DevConsole.Close();
        rig.Press(rig.User, 1);
        Assert.True(DevConsole.IsOpen);
    }

    /// <summary>
    /// The close count has to be exactly three. After two or four closes the toggle presses do not
    /// unlock anything, and both counters end at zero. The full gesture at the end then works from
    /// the beginning, with nothing carried over.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(2, 2)]
    public void Close_presses_other_than_their_number_start_the_gesture_over(int closes, int toggles)
    {
        var rig = new GestureRig();

        rig.Press(rig.Close, closes);
        rig.Press(rig.Toggle, toggles);

        Assert.False(rig.IsValidated);
        Assert.False(DevConsole.IsOpen);
        Assert.Equal((0, 0), (rig.State._closeButtonCount, rig.State._toggleButtonClicked));
        rig.Press(rig.Close, 3);
        rig.Press(rig.Toggle, 2);
        Assert.True(rig.IsValidated);
    }

    [Fact]
    public void A_kept_validation_shows_the_button_at_entry_and_leaving_stops_listening()
    {
        var rig = new GestureRig(validated: true);
        Assert.True(rig.User.SceneObject.ActiveSelf);

        // After the exit two kinds of listening are tested: the user button no longer opens the
        // console, and setting the variable to false no longer hides the button.
        rig.State.CheckoutExit();
        rig.Press(rig.User, 1);
        rig.Actor.Board.Var(rig.Validated).Value = false;

        Assert.False(DevConsole.IsOpen);
        Assert.True(rig.User.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_the_developer_option_the_gesture_does_nothing()
    {
        // Switched off before the rig is built, so the state is already without the option when it
        // is entered.
        DevConsole.Enabled = false;
        var rig = new GestureRig();

        rig.Press(rig.Close, 3);
        rig.Press(rig.Toggle, 2);
        rig.Press(rig.User, 1);

        Assert.False(rig.IsValidated);
        Assert.False(DevConsole.IsOpen);
        Assert.False(rig.User.SceneObject.ActiveSelf);
        Assert.False(DevConsole.ShowOptions());
    }

    // The debug level loader

    private sealed class LoaderRig
    {
        /// <summary>
        /// Names of the signals in the order they were raised. It also records the rig's own
        /// "prepared" raise from the constructor, which tests clear when they do not want it.
        /// </summary>
        public readonly List<string> Raised = new();
        public readonly (BlackboardKey Key, CodeBlackboard Board) GameMode = GlobalBoard.Make("game mode");
        public readonly boolCVK Running = MakeKey<boolCVK>("running");
        public readonly boolCVK Prepared = MakeKey<boolCVK>("prepared");
        public readonly intCVK Loaded = MakeKey<intCVK>("loaded index");
        public readonly intCVK Current = MakeKey<intCVK>("current index");
        public readonly intCVK Count = MakeKey<intCVK>("level count");
        public readonly EventSignalContainer PreparedSignal;
        public readonly DebugLevelLoader Loader;

        /// <summary>
        /// Builds a loader over a global board and a list of the given number of levels; zero
        /// levels leaves the list empty. The counters start at loaded 0, current 0 and count 1, the
        /// values a refused load must leave untouched.
        /// </summary>
        public LoaderRig(bool prepared, bool running, int levels)
        {
            PreparedSignal = Signal("prepared");
            GameMode.Board.With(Running, running).With(Prepared, prepared).With(Loaded, 0).With(Current, 0).With(Count, 1);
            Loader = new SceneObject("level loader").AddComponent<DebugLevelLoader>();
            var list = Asset.Create<LevelListConfig>();
            for (int i = 1; i <= levels; i++) list._levelScenes.Add("Level " + i);
            Loader._levelListConfig = list;
            Loader._preparedMain = PreparedSignal;
            Loader._stopGameMode = Signal("stop");
            Loader._endGameMode = Signal("end");
            Loader._finalizeGameMode = Signal("finalize");
            Loader._isGameModeRunning = Field(Running);
            Loader._isGameModePrepared = Field(Prepared);
            Loader._loadedLevelIndex = Field(Loaded);
            Loader._currentLevelIndex = Field(Current);
            Loader._currentLevelCount = Field(Count);
            // The step lets the loader start before the prepared signal is raised, so that a
            // listener registered at its start hears it.
            Host.Step(1);
            PreparedSignal.Raise();
        }

        private VariableField<TKey, T> Field<TKey, T>(TKey key) where TKey : CustomVariableKey<T>
            => new() { Key = key, IsGlobal = true, BlackboardKey = GameMode.Key };

        /// <summary>
        /// C# does not infer T from the constraint on TKey, so these two overloads name the types
        /// and keep the assignments above short.
        /// </summary>
        private VariableField<boolCVK, bool> Field(boolCVK key) => Field<boolCVK, bool>(key);

        private VariableField<intCVK, int> Field(intCVK key) => Field<intCVK, int>(key);

        private EventSignalContainer Signal(string name)
        {
            var signal = Asset.Create<EventSignalContainer>();
            signal.Register(() => Raised.Add(name));
            return signal;
        }

        /// <summary>
        /// Reads the counters straight from the board, so it shows what other users of the global
        /// variables would see and not a copy held by the loader.
        /// </summary>
        public (int Loaded, int Current, int Count) Counters
            => (GameMode.Board.Get(Loaded)!.Value, GameMode.Board.Get(Current)!.Value, GameMode.Board.Get(Count)!.Value);

        /// <summary>
        /// Goes through the console as a user would: first the Level option is set, then SetLevel
        /// is pressed.
        /// </summary>
        public void Load(int level)
        {
            DevConsole.SetOption(Loader.LevelOptions, "Level", level);
            DevConsole.Press(Loader.LevelOptions, "SetLevel");
        }
    }

    /// <summary>
    /// The loaded index wraps around the list while the current index keeps the requested number
    /// and the count is one more: level 7 of 5 levels gives 7 % 5 = 2, then 7 and 8. For level 0
    /// the counters equal their starting values, so there the finalize signal is the evidence that
    /// the load ran.
    /// </summary>
    [Theory]
    [InlineData(7, 5, false, 2, 7, 8, new[] { "finalize" })]
    [InlineData(3, 5, true, 3, 3, 4, new[] { "prepared", "stop", "end", "finalize" })]
    [InlineData(0, 1, false, 0, 0, 1, new[] { "finalize" })]
    public void Loading_a_level_sets_the_counters_and_ends_a_running_game_mode_first(int level, int levels, bool running,
        int loaded, int current, int count, string[] raised)
    {
        var rig = new LoaderRig(prepared: true, running, levels);
        // In the running case the list is kept, and its leading "prepared" comes from the rig's
        // constructor. The loader itself adds stop, end and finalize in that order; without a
        // running game mode it adds finalize alone.
        if (!running) rig.Raised.Clear();

        rig.Load(level);

        Assert.Equal((loaded, current, count), rig.Counters);
        Assert.Equal(raised, rig.Raised);
    }

    [Fact]
    public void Loading_before_the_game_mode_is_prepared_only_says_so()
    {
        // The rig raises the prepared signal all the same, so it is the false variable that holds
        // the load back.
        var rig = new LoaderRig(prepared: false, running: false, levels: 5);
        rig.Raised.Clear();

        rig.Load(2);

        Assert.Equal((0, 0, 1), rig.Counters);
        Assert.Empty(rig.Raised);
        Assert.True(Logs.Contains(LogLevel.Info, DebugLevelLoader.NotPreparedMessage));
    }

    /// <summary>
    /// The largest index is refused because the count is the index plus one: 2147483646 still gives
    /// 2147483647, the highest int, and one more would overflow. An empty list is refused because
    /// the index cannot be wrapped by a length of zero.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, "Debug level load refused: level index -1 is outside 0 to 2147483646")]
    [InlineData(int.MaxValue, 5, "Debug level load refused: level index 2147483647 is outside 0 to 2147483646")]
    [InlineData(2, 0, "Debug level load refused: level index 2 with no levels in the list")]
    public void A_level_index_with_no_level_to_load_is_refused(int level, int levels, string logged)
    {
        // The game mode is running on purpose: a refused load must not stop or end it, so no
        // signal may be raised.
        var rig = new LoaderRig(prepared: true, running: true, levels);
        rig.Raised.Clear();

        rig.Load(level);

        Assert.Equal((0, 0, 1), rig.Counters);
        Assert.Empty(rig.Raised);
        Assert.True(Logs.Contains(LogLevel.Warning, logged));
    }

    [Fact]
    public void Loading_a_level_restarts_the_panel_group_and_opens_the_main_panel()
    {
        var panels = new PanelWorld();
        PanelWorld.Panel home = panels.AddPanel("Home");
        PanelWorld.Panel shop = panels.AddPanel("Shop");
        PanelWorld.Group group = panels.AddGroup("Group", home, previousPanel: false, useKeyGroup: true, home, shop);
        PanelWorld.PlayOut();
        // Moves the group away from its main panel first; otherwise Home would be showing already
        // and the check below would prove little.
        panels.Request(panels.OpenRequest, shop);
        PanelWorld.PlayOut();
        var rig = new LoaderRig(prepared: true, running: false, levels: 3);
        // Assigned after the loader has started, so these fields have to be read when a level is
        // loaded and not kept from the start.
        rig.Loader._panelGroupControlActor = group.Control;
        rig.Loader._openPanel = panels.OpenRequest;
        rig.Loader._mainPanelKey = home.Key;
        // Forgets the earlier panel changes, so that "visible Home" in the trace can only come
        // from the load.
        panels.Trace.Clear();

        rig.Load(1);
        PanelWorld.PlayOut();

        Assert.Contains("visible Home", panels.Trace);
        Assert.True(group.Control.IsRunning);
    }

    [Fact]
    public void The_level_options_live_from_start_to_destruction()
    {
        var rig = new LoaderRig(prepared: true, running: false, levels: 3);
        // The options are on offer without any state being entered. SetLevel has no category,
        // hence the empty brackets.
        Assert.Equal(["Level (Level)", "PlayerName (Player)", "SetLevel ()"], OptionNames(rig.Loader.LevelOptions));

        EngineObject.Destroy(rig.Loader.SceneObject);
        // The step lets the destruction take effect, after which the container must be gone from
        // the console.
        Host.Step(1);

        Assert.Empty(Offered<DebugLevelLoader.Options>());
    }
}
