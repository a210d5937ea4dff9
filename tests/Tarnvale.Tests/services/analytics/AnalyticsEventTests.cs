/*
 * Pins down the exact texts sent to the analytics and social services, and the conditions under
 * which they are sent. Graph tests build a node, feed its inputs with constants, invoke it and
 * read both the service log and the order in which its outputs fired. Button tests run a chain in
 * which a click on a UIEventButton travels through a shared global variable and a signal to
 * HandleUIButtonEvents, which sends the event. The remaining tests cover when the Firebase sender
 * attaches and which targets a haptic effect accepts.
 */
using Engine;
using Engine.Graphs;
using Engine.Haptics;
using Engine.Publisher;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.services.analytics;

/// <summary>The texts of the analytics and social events and the components and nodes that send them.</summary>
public sealed class AnalyticsEventTests : GraphNodeTestBase
{
    /// <summary>
    /// The service log is static, so it is emptied before each case; the assertions compare
    /// complete lists of sent lines.
    /// </summary>
    public AnalyticsEventTests() => ServiceLog.Clear();

    /// <summary>
    /// Returns the matching lines whole, prefix included, in the order they were sent. The colon
    /// and space belong to the match, so a service whose name merely begins with the same letters
    /// is not picked up.
    /// </summary>
    private static List<string> Sent(string service)
    {
        var lines = new List<string>();
        foreach (string line in ServiceLog.Lines)
            if (line.StartsWith(service + ": ", StringComparison.Ordinal)) lines.Add(line);
        return lines;
    }

    /// <summary>
    /// Builds a progression node with its two basic inputs set and a probe on each of its three
    /// outputs. The probes write their short names to FlowProbe.Trace, which is how the tests see
    /// the firing order. Ports are found by their display text, so renaming one in the node breaks
    /// this helper.
    /// </summary>
    private static GameAnalyticsSendProgressionTrackingEvent Progression(GALevelProgressionEvents type, int levelId)
    {
        var node = Add(Graph(), new GameAnalyticsSendProgressionTrackingEvent(), "progression");
        Constant(node, "Event Type", type);
        Constant(node, "Level ID", levelId);
        Probe(node, "Out Any Try", "any");
        Probe(node, "Out Event Sent Failure", "failure");
        Probe(node, "Out Event Sent Success", "success");
        return node;
    }

    /// <summary>
    /// Level ids count from zero and the texts from one, so 9 becomes level_010. Three digits is a
    /// minimum and not a limit: 999 becomes level_1000 uncut.
    /// </summary>
    [Theory]
    [InlineData(0, "level_001")]
    [InlineData(9, "level_010")]
    [InlineData(99, "level_100")]
    [InlineData(119, "level_120")]
    [InlineData(999, "level_1000")]
    public void Progression_ids_are_the_level_number_in_at_least_three_digits(int levelId, string id)
        => Assert.Equal(id, AnalyticsEventNames.Progression01(levelId));

    [Theory]
    [InlineData(GALevelProgressionEvents.LevelStarted, "Start")]
    [InlineData(GALevelProgressionEvents.LevelCompleted, "Complete")]
    [InlineData(GALevelProgressionEvents.LevelFailed, "Fail")]
    public void The_progression_node_sends_one_event_then_success_then_any_try(GALevelProgressionEvents type, string status)
    {
        var node = Progression(type, 9);

        Invoke(node, "Try Send");

        Assert.Equal(["analytics: progression " + status + " level_010"], Sent("analytics"));
        Assert.Equal(["GameAnalytics Progression Event = " + status + " level_010"], Logs.Lines.ConvertAll(l => l.Message));
        Assert.Equal(["success", "any"], FlowProbe.Trace);
    }

    /// <summary>
    /// Only the first three parameters are used, and each is cut to 15 characters:
    /// "a-very-long-parameter-text" becomes "a-very-long-par", and the fourth entry "d" is dropped.
    /// An empty list and a null list both give NoParam. The level part follows the usual rule, so
    /// id 3 gives level_004.
    /// </summary>
    [Theory]
    [InlineData(new[] { "alpha", "a-very-long-parameter-text", "c", "d" }, "level_004:boss:alpha:a-very-long-par:c")]
    [InlineData(new[] { "x" }, "level_004:boss:x")]
    [InlineData(new[] { "x", "y" }, "level_004:boss:x:y")]
    [InlineData(new string[0], "level_004:boss:NoParam")]
    [InlineData(null, "level_004:boss:NoParam")]
    public void Special_events_carry_up_to_three_short_parameters(string[]? parameters, string eventName)
    {
        var node = Progression(GALevelProgressionEvents.Special, 3);
        Constant(node, "Special Event Name", "boss");
        // The type argument is written out because a null paired with a collection expression has
        // no type of its own from which it could be inferred.
        Constant<List<string>?>(node, "Special Event Params", parameters is null ? null : [.. parameters]);

        Invoke(node, "Try Send");

        Assert.Equal(["analytics: design " + eventName], Sent("analytics"));
        Assert.True(Logs.Contains(LogLevel.Info, "GameAnalytics Sent special progression event, boss"));
        Assert.Equal(["success", "any"], FlowProbe.Trace);
    }

    /// <summary>
    /// Either condition is enough on its own: an event type the node does not send while online, or
    /// an ordinary type while offline. The "any" output still fires, after the failure output, so a
    /// graph can continue from it whatever the outcome.
    /// </summary>
    [Theory]
    [InlineData(true, (GALevelProgressionEvents)7)]
    [InlineData(false, GALevelProgressionEvents.LevelStarted)]
    public void Nothing_sent_takes_the_failure_output_and_any_try_last(bool online, GALevelProgressionEvents type)
    {
        Network.InternetReachable = online;
        var node = Progression(type, 0);

        Invoke(node, "Try Send");

        Assert.Empty(Sent("analytics"));
        Assert.Equal(["failure", "any"], FlowProbe.Trace);
    }

    [Fact]
    public void The_facebook_node_sends_an_app_event_with_the_level()
    {
        var node = Add(Graph(), new SendFacebookEventNode(), "facebook");
        var probe = Probe(node, "Out");
        Constant(node, "Level Index", 12);
        Constant(node, "Event ID", "level_complete");

        Invoke(node, "In");

        // The level goes out as given, 12 and not 13, unlike the progression ids, which add one.
        Assert.Equal(["social: app event level_complete level=12"], Sent("social"));
        Assert.True(Logs.Contains(LogLevel.Info, "Sent Facebook Event - level_complete - level : 12"));
        Assert.Equal(1, probe.Count);
        // Checks the port names, directions and order together, so a changed port on the node
        // shows up here.
        Assert.Equal(["Out (flow out)", "In (flow in)", "Level Index (value in)", "Event ID (value in)"], PortList(node));
    }

    // Button click chain

    private sealed class ButtonRig
    {
        public readonly UIButtonClickEventCVK Key = MakeKey<UIButtonClickEventCVK>("button click");
        public readonly EventSignalContainer Signal = Asset.Create<EventSignalContainer>();
        /// <summary>
        /// The board that the buttons and the handler share. A click is handed over through the
        /// variable stored here under Key, and Signal tells the handler about it.
        /// </summary>
        public readonly (BlackboardKey Key, CodeBlackboard Board) Global = GlobalBoard.Make("ui");
        public readonly HandleUIButtonEvents Handler;

        public ButtonRig()
        {
            // The variable has to be on the board before the prepare calls below, because a
            // component that cannot find its global variable does not hook itself up.
            Global.Board.With(Key, default);
            Handler = new SceneObject("button events").AddComponent<HandleUIButtonEvents>();
            Handler.uiButtonClickEventData = GlobalField();
            Handler.EventSignal = Signal;
            ((IDavezovApplicationBehaviour)Handler).OnApplicationPrepare(false);
        }

        /// <summary>
        /// Builds a new field on each call, all naming the same key and board, so a test can alter
        /// its own copy without touching the handler's.
        /// </summary>
        public VarField<UIButtonClickEventCVK, UIButtonClickEvent> GlobalField() => new()
        {
            Key = Key, Options = VariableFieldOptions.Global, BlackboardKey = Global.Key,
        };

        /// <summary>
        /// Creates a button object and runs its prepare phase by hand, after all fields are set. A
        /// null name leaves buttonName at the component's default, which is what the first case of
        /// the design event test relies on.
        /// </summary>
        public (UIEventButton Events, Button Button) MakeButton(UIButtonClickEvent.EventButtonType type, float cooldown, string? name = null)
        {
            var o = new SceneObject("button");
            var button = o.AddComponent<Button>();
            var events = o.AddComponent<UIEventButton>();
            if (name is not null) events.buttonName = name;
            events.eventButtonType = type;
            events.eventCooldown = cooldown;
            events.eventVariable = GlobalField();
            events.uiButtonEventSignal = Signal;
            ((IDavezovApplicationBehaviour)events).OnApplicationPrepare(false);
            return (events, button);
        }
    }

    /// <summary>
    /// The event name is the button type, an underscore and the button name. With no name given the
    /// default "Button_" is used, hence RewardedVideo_Button_.
    /// </summary>
    [Theory]
    [InlineData(UIButtonClickEvent.EventButtonType.RewardedVideo, null, "RewardedVideo_Button_")]
    [InlineData(UIButtonClickEvent.EventButtonType.IngamePanel, "Settings", "IngamePanel_Settings")]
    [InlineData(UIButtonClickEvent.EventButtonType.Purchase, "Crown", "Purchase_Crown")]
    public void A_click_becomes_a_design_event_named_by_the_button(UIButtonClickEvent.EventButtonType type, string? name, string eventName)
    {
        var rig = new ButtonRig();
        (_, Button button) = rig.MakeButton(type, cooldown: 0f, name);
        // Time has to pass after the prepare phase before a click counts, even with a cooldown of
        // zero.
        Host.Step(1);

        button.Click();

        Assert.Equal(["analytics: design " + eventName], Sent("analytics"));
    }

    [Fact]
    public void Clicks_within_the_cooldown_of_game_time_send_one_event()
    {
        var rig = new ButtonRig();
        (_, Button slow) = rig.MakeButton(UIButtonClickEvent.EventButtonType.IngamePanel, cooldown: 0.5f, "slow");
        (_, Button quick) = rig.MakeButton(UIButtonClickEvent.EventButtonType.IngamePanel, cooldown: 0f, "quick");
        // The cooldown runs from the prepare phase too.
        slow.Click();
        // Moves past the 0.5 second cooldown, so the next click on the slow button is accepted.
        Host.StepSeconds(0.6f);

        slow.Click();
        slow.Click();
        // Both clicks fall at the same game time and only the first is sent: a cooldown of zero
        // still needs some time to pass between two events.
        quick.Click();
        quick.Click();
        // With the time scale at zero the following second adds no game time, so the slow button
        // remains in its cooldown and the click is dropped.
        Time.TimeScale = 0f;
        Host.StepSeconds(1f);
        slow.Click();
        Time.TimeScale = 1f;
        Host.StepSeconds(0.6f);
        slow.Click();

        Assert.Equal(["analytics: design IngamePanel_slow", "analytics: design IngamePanel_quick", "analytics: design IngamePanel_slow"], Sent("analytics"));
    }

    [Fact]
    public void A_destroyed_click_handler_leaves_the_signal_it_outlives()
    {
        var rig = new ButtonRig();
        (_, Button button) = rig.MakeButton(UIButtonClickEvent.EventButtonType.IngamePanel, cooldown: 0f, "after");
        Host.Step(1);

        EngineObject.Destroy(rig.Handler.SceneObject);
        // The step lets the destruction take effect. The signal is an asset and lives on, and the
        // button still raises it, so a handler that had stayed registered would send an event
        // here.
        Host.Step(1);
        button.Click();

        Assert.Empty(Sent("analytics"));
    }

    [Fact]
    public void A_button_whose_global_variable_is_missing_says_so_and_is_not_hooked()
    {
        var rig = new ButtonRig();
        // The rig's own board is emptied and the button is pointed at another board that never
        // held the variable, so the lookup cannot succeed.
        rig.Global.Board.Initial.Clear();
        var other = GlobalBoard.Make("empty");
        var o = new SceneObject("button");
        var button = o.AddComponent<Button>();
        var events = o.AddComponent<UIEventButton>();
        events.eventVariable = rig.GlobalField() with { BlackboardKey = other.Key };
        events.uiButtonEventSignal = rig.Signal;
        ((IDavezovApplicationBehaviour)events).OnApplicationPrepare(false);
        Host.Step(1);

        button.Click();

        Assert.True(Logs.Contains(LogLevel.Info, UIEventButton.MissingGlobalMessage));
        Assert.Empty(Sent("analytics"));
    }

    [Fact]
    public void The_firebase_sender_attaches_to_the_kit_log_callbacks_once_its_signal_fires()
    {
        var signal = Asset.Create<EventSignalContainer>();
        var o = new SceneObject("firebase");
        BrivoFirebaseEventSender sender;
        // The signal is assigned while the batch is open, so the component already has it when the
        // batch ends.
        using (Host.BeginBatch())
        {
            sender = o.AddComponent<BrivoFirebaseEventSender>();
            sender._firebaseInitializedEvent = signal;
        }
        Assert.False(sender.IsAttached);

        signal.Raise();
        // A second raise must leave the sender attached, and the single destruction below must
        // still be enough to detach it.
        signal.Raise();

        Assert.True(sender.IsAttached);
        EngineObject.Destroy(o);
        Host.Step(1);
        Assert.False(sender.IsAttached);
    }

    /// <summary>
    /// With no required tags each target passes. Extra tags on the target do no harm, but one
    /// missing required tag is enough to stop the effect.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "Player" }, true)]
    [InlineData(new[] { "Player" }, new[] { "Player", "Hero" }, true)]
    [InlineData(new[] { "Player", "Boss" }, new[] { "Player" }, false)]
    public void The_haptic_effect_plays_only_on_a_target_with_every_required_tag(string[] required, string[] tags, bool plays)
    {
        var effect = Asset.Create<InstantHapticEffect>();
        effect._hapticType = HapticType.HeavyImpact;
        foreach (string tag in required)
        {
            var key = Asset.Create<GenericKey>();
            key.ID = tag;
            effect._mustContainedTagsOnTarget.Add(key);
        }
        TestActor target = TestActor.Make("target");
        foreach (string tag in tags) target.Tags.Add(tag);
        effect.Target = target;

        // The source actor gets no tags, so a pass in the second case shows that the tags are
        // looked up on the target.
        effect.CheckoutEnter(TestActor.Make("source"));

        Assert.Equal(plays ? [HapticType.HeavyImpact] : [], Haptics.Played.Select(p => p.Type).ToArray());
    }
}
