/*
 * Tests the arbiter that decides which panel of a group is visible. Requests go out as signals,
 * the arbiter answers with open and close commands, and the events that the panels raise in return
 * update its visible, hiding, appearing and previous panel. PanelWorld supplies the signals and
 * records panel events in Trace, whose exact order most tests compare. An animated panel needs
 * PlayOut to finish a change, so tests call it once for each animation phase and clear the trace
 * before the part they check.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.groups;

/// <summary>A panel group's arbiter: at most one member visible, requests turned into commands, open-previous.</summary>
public sealed class PanelGroupControlTests : HostTestBase
{
    private readonly PanelWorld _world;
    private readonly PanelWorld.Panel _a;
    private readonly PanelWorld.Panel _b;
    private readonly PanelWorld.Panel _c;

    public PanelGroupControlTests()
    {
        _world = new PanelWorld();
        _a = _world.AddPanel("A");
        _b = _world.AddPanel("B");
        // C has no animation, so a normal open of it reaches visible inside the request itself,
        // without PlayOut.
        _c = _world.AddPanel("C", animated: false);
    }

    /// <summary>
    /// Builds a group of all three panels with A as the initial one. The group has already begun
    /// when this returns, so A is visible and the trace holds the opening events.
    /// </summary>
    private PanelWorld.Group Group(bool previous = true, bool useKeyGroup = false) =>
        _world.AddGroup("Group", _a, previous, useKeyGroup, _a, _b, _c);

    [Fact]
    public void Beginning_the_group_opens_its_initial_panel_at_once()
    {
        PanelWorld.Group group = Group();

        Assert.Same(_a.Key, group.Arbiter.VisiblePanel);
        // Every member is hidden first, which gives the group a known start, and only then is A
        // opened. No PlayOut is needed, and "begun A" is absent because the initial open is an
        // immediate one.
        Assert.Equal(new[] { "hidden A", "hidden B", "hidden C", "appearing A", "visible A" }, _world.Trace);
        Assert.Equal(("A open", 0.99f), _a.Pose);
    }

    [Fact]
    public void A_waiting_open_closes_the_visible_panel_first_and_opens_the_new_one_once_it_has_gone()
    {
        PanelWorld.Group group = Group();
        _world.Trace.Clear();

        _world.Request(_world.OpenRequest, _b, wait: true);
        Assert.Equal(new[] { "hiding A" }, _world.Trace);
        // The first PlayOut ends the hiding of A, whose hidden event releases the held open of B.
        // The second one ends the appearing of B.
        PanelWorld.PlayOut();
        Assert.Equal(new[] { "hiding A", "stopped A", "hidden A", "appearing B" }, _world.Trace);
        Assert.Same(_a.Key, group.Arbiter.PreviousPanel);
        // Between the two animations the group has no visible panel, and A is already remembered
        // as the previous one.
        Assert.Null(group.Arbiter.VisiblePanel);
        PanelWorld.PlayOut();

        Assert.Equal(new[] { "hiding A", "stopped A", "hidden A", "appearing B", "begun B", "visible B" }, _world.Trace);
        Assert.Same(_b.Key, group.Arbiter.VisiblePanel);
        Assert.Null(group.Arbiter.AppearingPanel);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void An_open_without_waiting_opens_the_new_panel_and_closes_the_old_one_in_the_same_call()
    {
        PanelWorld.Group group = Group();
        _world.Trace.Clear();

        _world.Request(_world.OpenRequest, _b);
        // The open command goes out before the close command. Both animations then run side by
        // side, so a single PlayOut finishes them.
        Assert.Equal(new[] { "appearing B", "hiding A" }, _world.Trace);
        PanelWorld.PlayOut();

        Assert.Equal(new[] { "appearing B", "hiding A", "stopped A", "hidden A", "begun B", "visible B" }, _world.Trace);
        Assert.Same(_b.Key, group.Arbiter.VisiblePanel);
        Assert.Null(group.Arbiter.HidingPanel);
    }

    [Fact]
    public void A_panel_hidden_after_another_became_visible_stays_the_hiding_one_until_it_is_opened_again()
    {
        PanelWorld.Group group = Group();
        // C is visible within this call while A is still animating out, so the hidden event of A
        // arrives after the group has already settled on C.
        _world.Request(_world.OpenRequest, _c);
        Assert.Same(_c.Key, group.Arbiter.VisiblePanel);
        Assert.Same(_a.Key, group.Arbiter.HidingPanel);
        PanelWorld.PlayOut();
        Assert.Same(_a.Key, group.Arbiter.HidingPanel);
        _world.Trace.Clear();

        // A is still recorded as the hiding panel here, and that record must not block a new open
        // of it. C closes at once, so its hidden event comes before A finishes appearing.
        _world.Request(_world.OpenRequest, _a, closesImmediately: true);
        PanelWorld.PlayOut();

        Assert.Equal(new[] { "appearing A", "hiding C", "hidden C", "begun A", "visible A" }, _world.Trace);
        Assert.Same(_a.Key, group.Arbiter.VisiblePanel);
    }

    [Fact]
    public void An_immediate_open_completes_in_the_call_and_an_immediate_panel_opened_normally_does_too()
    {
        PanelWorld.Group group = Group();
        _world.Trace.Clear();

        _world.Request(_world.OpenImmediateRequest, _b, wait: true, closesImmediately: true);
        // Closing A immediately raises its hidden event inside the call, so even a waiting open
        // goes on without PlayOut. An immediate open leaves no "begun" entry, whereas the normal
        // open of C below does.
        Assert.Equal(new[] { "hiding A", "hidden A", "appearing B", "visible B" }, _world.Trace);
        Assert.Same(_b.Key, group.Arbiter.VisiblePanel);

        _world.Trace.Clear();
        _world.Request(_world.OpenRequest, _c, closesImmediately: true);
        Assert.Equal(new[] { "appearing C", "begun C", "visible C", "hiding B", "hidden B" }, _world.Trace);
        Assert.Same(_c.Key, group.Arbiter.VisiblePanel);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Two_waiting_opens_of_both_kinds_open_after_the_hidden_event_the_normal_one_first()
    {
        PanelWorld.Group group = Group();
        _world.Request(_world.OpenRequest, _b, wait: true);
        // The normal and the immediate open are held separately, so the second request does not
        // replace the first.
        _world.Request(_world.OpenImmediateRequest, _c, wait: true);
        _world.Trace.Clear();

        PanelWorld.PlayOut();

        // One PlayOut ends the hiding of A and releases both opens. B has only started its
        // animation by then, while C, opened immediately, is visible already.
        Assert.Equal(new[] { "stopped A", "hidden A", "appearing B", "appearing C", "visible C" }, _world.Trace);
    }

    [Fact]
    public void Reopening_the_previous_panel_waits_for_the_visible_one_to_go()
    {
        PanelWorld.Group group = Group();
        _world.Request(_world.OpenRequest, _b, wait: true);
        PanelWorld.PlayOut();
        PanelWorld.PlayOut();
        _world.Trace.Clear();

        // After the open of B the previous panel is A, so this asks for A again. B becomes the
        // previous one in turn, which means that raising the signal repeatedly swaps the two.
        _world.OpenPrevious.Raise();
        PanelWorld.PlayOut();
        PanelWorld.PlayOut();

        Assert.Equal(new[] { "hiding B", "stopped B", "hidden B", "appearing A", "begun A", "visible A" }, _world.Trace);
        Assert.Same(_a.Key, group.Arbiter.VisiblePanel);
        Assert.Same(_b.Key, group.Arbiter.PreviousPanel);
    }

    [Fact]
    public void Opening_the_opening_or_opened_panel_again_only_says_so()
    {
        PanelWorld.Group group = Group();
        _world.Request(_world.OpenRequest, _b, wait: true);
        PanelWorld.PlayOut();
        _world.Trace.Clear();

        // B is still appearing at this request, which gives the "opening" message. After the
        // PlayOut it is visible, and the two requests that follow leave the "opened" message once
        // between them.
        _world.Request(_world.OpenRequest, _b);
        PanelWorld.PlayOut();
        _world.Request(_world.OpenRequest, _b);
        _world.Request(_world.OpenImmediateRequest, _b);

        Assert.Equal(1, CountInfo("Already opening B (UIPanelKey)"));
        Assert.Equal(1, CountInfo("Already opened B (UIPanelKey)"));
        Assert.Equal(new[] { "begun B", "visible B" }, _world.Trace);
    }

    [Fact]
    public void Close_requests_act_only_on_the_visible_panel_that_is_neither_hiding_nor_appearing()
    {
        PanelWorld.Group group = Group();
        // B is not visible yet, so this is dropped. After the PlayOut below B is appearing, and
        // both kinds of close are dropped again, not kept for later: B still becomes visible.
        _world.Request(_world.CloseRequest, _b);
        _world.Request(_world.OpenRequest, _b, wait: true);
        PanelWorld.PlayOut();
        _world.Request(_world.CloseRequest, _b);
        _world.Request(_world.CloseImmediateRequest, _b);
        PanelWorld.PlayOut();
        _world.Trace.Clear();

        _world.Request(_world.CloseImmediateRequest, _b);

        Assert.Equal(new[] { "hiding B", "hidden B" }, _world.Trace);
        Assert.Null(group.Arbiter.VisiblePanel);
    }

    [Fact]
    public void Requests_for_panels_outside_the_group_are_ignored()
    {
        PanelWorld.Panel stranger = _world.AddPanel("D");
        // No group holds D, so it is initialized by hand. The empty trace then comes from the
        // arbiter ignoring the key and not from a panel that was never set up.
        stranger.Actor.InitializeIfNot();
        PanelWorld.Group group = Group();
        _world.Trace.Clear();

        _world.Request(_world.OpenRequest, stranger);
        _world.Request(_world.OpenImmediateRequest, stranger);

        Assert.Empty(_world.Trace);
        Assert.Same(_a.Key, group.Arbiter.VisiblePanel);
    }

    [Fact]
    public void A_panel_event_the_bookkeeping_did_not_expect_is_logged_and_changes_nothing()
    {
        PanelWorld.Group group = Group();

        // Raised directly, without a request before it: the arbiter is not opening B and is not
        // hiding C. Each event is logged once and the recorded panels stay as they were.
        _world.Visible.Raise(new PanelEventArg { Actor = _b.Actor, PanelKey = _b.Key });
        _world.Hidden.Raise(new PanelEventArg { Actor = _c.Actor, PanelKey = _c.Key });

        Assert.Equal(1, CountInfo("This panel wasn't expected to become VISIBLE by this , Group (PanelGroupControlState) key = B (UIPanelKey) WTF???"));
        Assert.Equal(1, CountInfo("This panel wasn't expected to become HIDDEN by this , Group (PanelGroupControlState) key = C (UIPanelKey) WTF???"));
        Assert.Same(_a.Key, group.Arbiter.VisiblePanel);
        Assert.Null(group.Arbiter.HidingPanel);
    }

    [Fact]
    public void Restarting_the_control_closes_what_shows_at_once_and_opens_the_initial_panel_again()
    {
        PanelWorld.Group group = Group();
        _world.Request(_world.OpenRequest, _b, wait: true);
        PanelWorld.PlayOut();
        _world.Trace.Clear();

        group.Control.Stop();
        // A stopped control does not act on signals and does not save them up, so C appears
        // nowhere in the trace after Begin.
        _world.Request(_world.OpenRequest, _c);
        group.Control.Begin();

        Assert.Equal(new[] { "hiding B", "hidden B", "appearing A", "visible A" }, _world.Trace);
        Assert.Same(_a.Key, group.Arbiter.VisiblePanel);
        Assert.Null(group.Arbiter.AppearingPanel);
        // An immediate close leaves the running flag alone.
        Assert.True(_b.Actor.IsRunning);
    }

    [Fact]
    public void Two_groups_on_the_same_signals_each_arbitrate_their_own_panels()
    {
        PanelWorld.Panel x = _world.AddPanel("X", animated: false);
        PanelWorld.Panel y = _world.AddPanel("Y", animated: false);
        PanelWorld.Group pages = Group();
        // Tips takes its members from a key group and keeps no previous panel, unlike Pages. Both
        // listen to the same signals, so only membership decides which of them answers.
        PanelWorld.Group tips = _world.AddGroup("Tips", x, previousPanel: false, useKeyGroup: true, x, y);
        _world.Trace.Clear();

        _world.Request(_world.OpenRequest, y, closesImmediately: true);
        _world.Request(_world.OpenImmediateRequest, _c, closesImmediately: true);

        // Neither request waits, so each new panel opens before the old one hides. The request for
        // Y leaves Pages alone and the one for C leaves Tips alone.
        Assert.Equal(new[] { "appearing Y", "begun Y", "visible Y", "hiding X", "hidden X", "appearing C", "visible C", "hiding A", "hidden A" },
            _world.Trace);
        Assert.Same(_c.Key, pages.Arbiter.VisiblePanel);
        Assert.Same(y.Key, tips.Arbiter.VisiblePanel);
        Assert.Null(tips.Arbiter.PreviousPanel);
        Assert.Equal(0, ErrorCount);
    }
}
