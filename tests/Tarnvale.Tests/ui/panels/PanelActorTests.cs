/*
 * Follows a panel's actor from hidden through showing and visible to hiding and back. PanelWorld
 * builds the panels and gathers their events in one Trace list, so a test compares the exact order
 * of texts such as "appearing A" and "begun A". Each panel has to be initialised first, which
 * itself adds "hidden A"; several tests clear the trace after that. Show and Hide play clips over
 * several frames, moved on by Host.Step or PlayOut, whereas the immediate calls jump to the pose
 * within the call.
 */
using Engine;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.panels;

/// <summary>A panel's appearance: showing, visible, hiding, hidden, through its clips or at once.</summary>
public sealed class PanelActorTests : HostTestBase
{
    private readonly PanelWorld _world;

    public PanelActorTests()
    {
        _world = new PanelWorld();
    }

    /// <summary>
    /// Initialisation ends in the hidden state, but with the main parent active: the panel is kept
    /// out of sight by its closed pose and lets clicks through to what lies behind it.
    /// </summary>
    [Fact]
    public void Initialisation_turns_the_main_parent_on_and_holds_the_closed_pose_without_catching_rays()
    {
        PanelWorld.Panel panel = _world.AddPanel("A");

        panel.Actor.InitializeIfNot();

        Assert.True(panel.Main.ActiveSelf);
        Assert.Equal(("A close", 0.99f), panel.Pose);
        Assert.False(panel.CanvasGroup.BlocksRaycasts);
        Assert.Equal(new[] { "hidden A" }, _world.Trace);
        Assert.False(panel.Actor.IsRunning);
    }

    /// <summary>
    /// The begin completes only once the opening clip has played out, just before "visible A", and
    /// the stop likewise before "hidden A". IsRunning is already true while the clip still plays.
    /// </summary>
    [Fact]
    public void An_animated_panel_completes_its_begin_when_visible_and_its_stop_when_hidden()
    {
        PanelWorld.Panel panel = _world.AddPanel("A");
        panel.Actor.InitializeIfNot();
        _world.Trace.Clear();

        panel.Actor.Show();
        Host.Step(2);
        Assert.Equal(new[] { "appearing A" }, _world.Trace);
        Assert.True(panel.Actor.IsRunning);
        // After two frames the fade must be under way, so neither end value is accepted.
        Assert.InRange(panel.CanvasGroup.Alpha, 0.01f, 0.99f);

        PanelWorld.PlayOut();
        Assert.Equal(new[] { "appearing A", "begun A", "visible A" }, _world.Trace);
        Assert.True(panel.CanvasGroup.BlocksRaycasts);
        Assert.Equal(1f, panel.CanvasGroup.Alpha, 0.001f);

        panel.Actor.Hide();
        // Running and ray catching end within the Hide call itself, so a panel that is still
        // fading out takes no more clicks.
        Assert.False(panel.Actor.IsRunning);
        Assert.False(panel.CanvasGroup.BlocksRaycasts);
        PanelWorld.PlayOut();

        Assert.Equal(new[] { "appearing A", "begun A", "visible A", "hiding A", "stopped A", "hidden A" }, _world.Trace);
        Assert.Equal(0f, panel.CanvasGroup.Alpha, 0.001f);
    }

    /// <summary>
    /// The same four appearance events come as with clips, but without "begun" and "stopped",
    /// because nothing asked the actor to begin; IsRunning stays false even though the panel is
    /// visible.
    /// </summary>
    [Fact]
    public void An_immediate_show_and_hide_pass_through_their_pose_states_at_once_without_a_begin_or_stop()
    {
        PanelWorld.Panel panel = _world.AddPanel("A");
        panel.Actor.InitializeIfNot();
        _world.Trace.Clear();

        panel.Actor.ImmediateShow();
        Assert.Equal(new[] { "appearing A", "visible A" }, _world.Trace);
        Assert.Equal(("A open", 0.99f), panel.Pose);
        Assert.False(panel.Actor.IsRunning);

        panel.Actor.ImmediateHide();
        Assert.Equal(new[] { "appearing A", "visible A", "hiding A", "hidden A" }, _world.Trace);
        Assert.Equal(("A close", 0.99f), panel.Pose);

        // The clip keeps playing from the pose towards its end, which is no different pose.
        Host.Step(1);
        Assert.Equal(0f, panel.CanvasGroup.Alpha, 0.001f);
    }

    /// <summary>
    /// Hiding a hidden panel adds nothing to the trace, and neither does showing a visible one. A
    /// second Show during the opening is different: it raises "appearing A" again and restarts the
    /// clip.
    /// </summary>
    [Fact]
    public void Show_on_a_visible_panel_and_hide_on_a_hidden_one_do_nothing_and_a_show_while_showing_starts_again()
    {
        PanelWorld.Panel panel = _world.AddPanel("A");
        panel.Actor.InitializeIfNot();
        panel.Actor.Hide();
        panel.Actor.ImmediateHide();
        Assert.Equal(new[] { "hidden A" }, _world.Trace);

        panel.Actor.Show();
        Host.Step(5);
        panel.Actor.Show();
        Assert.Equal(new[] { "hidden A", "appearing A", "appearing A" }, _world.Trace);
        // Five frames had passed before the second Show, so a time this small means that the clip
        // went back to its start.
        Assert.True(panel.Pose.Time < 0.1f);

        PanelWorld.PlayOut();
        _world.Trace.Clear();
        panel.Actor.Show();
        panel.Actor.ImmediateShow();
        Assert.Empty(_world.Trace);
    }

    /// <summary>
    /// Stopping during the opening leaves the begin unfinished, and playing out does not complete
    /// it. The next arrival at visible does, even by ImmediateShow, which is why "begun A" appears
    /// here and not after a plain immediate show.
    /// </summary>
    [Fact]
    public void A_begin_left_pending_by_a_stop_completes_when_the_panel_next_becomes_visible_at_once()
    {
        PanelWorld.Panel panel = _world.AddPanel("A");
        panel.Actor.InitializeIfNot();
        panel.Actor.Show();
        panel.Actor.Stop();
        PanelWorld.PlayOut();
        _world.Trace.Clear();

        panel.Actor.ImmediateShow();

        Assert.Equal(new[] { "appearing A", "begun A", "visible A" }, _world.Trace);
    }

    /// <summary>
    /// Each ActionKey is a separate asset tied to one operation of the actor, so Invoke with it
    /// must give the same event order as the direct calls. The two info lines belong to the begin
    /// and are read before the stop.
    /// </summary>
    [Fact]
    public void The_begin_action_key_begins_with_a_debug_line_and_the_stop_key_stops()
    {
        PanelWorld.Panel panel = _world.AddPanel("A");
        ActionKey initialize = Asset.Create<ActionKey>(), begin = Asset.Create<ActionKey>(), stop = Asset.Create<ActionKey>();
        panel.Actor._initializeKey = initialize;
        panel.Actor._beginKey = begin;
        panel.Actor._stopKey = stop;
        panel.Actor._canDebug = true;

        panel.Actor.Invoke(initialize);
        panel.Actor.Invoke(begin);
        Assert.Equal(1, CountInfo("Beginning by key"));
        Assert.Equal(1, CountInfo("Setting showing state"));
        PanelWorld.PlayOut();
        panel.Actor.Invoke(stop);
        PanelWorld.PlayOut();

        Assert.Equal(new[] { "hidden A", "appearing A", "begun A", "visible A", "hiding A", "stopped A", "hidden A" },
            _world.Trace);
    }

    /// <summary>
    /// The first text picks the fault that the test builds; the second is the full error message
    /// expected for panel "A".
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "no initialize state", "Initial Actor State is null A" },
        { "no pool for a pooled always state", "This actor require AssetPool A (PanelActor)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_panel_that_cannot_run_says_so_once_and_stays_hidden(string fault, string message)
    {
        PanelWorld.Panel panel = _world.AddPanel("A");
        // The second fault puts a MultiStateComponent in the always state, which calls for an
        // asset pool that this panel lacks.
        if (fault == "no initialize state") panel.Actor._initializeState = new StateField();
        else panel.Actor._parallelAlwaysState = new StateField { _useMono = true, MonoState = new SceneObject("multi").AddComponent<MultiStateComponent>() };

        panel.Actor.InitializeIfNot();
        // Show, ImmediateShow and the open command are three ways in, and a panel marked CannotRun
        // must ignore them all without logging a second error.
        panel.Actor.Show();
        panel.Actor.ImmediateShow();
        _world.OpenCommand.Raise(new PanelCommandArg { PanelKey = panel.Key });
        Host.Step(10);
        panel.Actor.Hide();

        Assert.Equal(message, Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error).Message);
        Assert.True(panel.Actor.CannotRun);
        Assert.False(panel.Actor.IsRunning);
        // The main parent stays off, whereas a successful initialisation would have turned it on.
        Assert.False(panel.Main.ActiveSelf);
        Assert.Empty(_world.Trace);
    }
}
