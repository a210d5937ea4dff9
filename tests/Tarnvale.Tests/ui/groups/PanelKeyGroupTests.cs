/*
 * Tests how a panel group gets its members. A fill searches below a parent for panels with a given
 * tag and stores their keys, and PanelGroupRefresher runs such a fill on every group in its two
 * lists. The tests tag panels through the Tag helper, fill or refresh, and then read the key set
 * or send an open request to an arbiter that works over the same keys. Parent and tag have to be
 * set before the fill.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.groups;

/// <summary>Which panels a group holds: authored keys, keys filled from tagged panels, and refreshing both kinds.</summary>
public sealed class PanelKeyGroupTests : HostTestBase
{
    private readonly PanelWorld _world;

    public PanelKeyGroupTests()
    {
        _world = new PanelWorld();
    }

    /// <summary>
    /// A panel can carry its tag in either of two components, and a fill has to accept both. The
    /// flag picks which one is added.
    /// </summary>
    private static void Tag(PanelWorld.Panel panel, string tag, bool asDefiner)
    {
        if (asDefiner) panel.Actor.SceneObject.AddComponent<TagDefiner>().Tag = tag;
        else panel.Actor.SceneObject.AddComponent<TagContainer>()._tagList.Add(tag);
    }

    [Fact]
    public void The_key_set_follows_every_fill_in_hierarchy_order()
    {
        var parent = new SceneObject("Panels");
        PanelWorld.Panel a = _world.AddPanel("A"), b = _world.AddPanel("B"), c = _world.AddPanel("C");
        foreach (PanelWorld.Panel panel in new[] { a, b, c }) panel.Actor.Transform.SetParent(parent.Transform);
        // An inactive panel must still be found, so B is expected in the first fill.
        b.Actor.SceneObject.SetActive(false);
        Tag(a, "Pages", asDefiner: false);
        Tag(b, "Pages", asDefiner: true);
        Tag(c, "Tips", asDefiner: false);
        PanelKeyGroup group = new SceneObject("Keys").AddComponent<PanelKeyGroup>();
        group._groupParent = parent.Transform;
        group._groupTag = "Pages";
        // With this set, a fill replaces the keys instead of adding to them. That is why A and B
        // are gone after the second fill.
        group._clearFirst = true;
        // Read on purpose before the first fill: the set must not stay at this empty result once
        // keys arrive.
        Assert.Empty(group.PanelKeySet);

        group.FillGroup();
        Assert.Equal(new[] { a.Key, b.Key }, group._panelKeys);
        Assert.True(group.ContainsKey(b.Key));

        group._groupTag = "Tips";
        group.FillGroup();
        Assert.Equal(new[] { c.Key }, group.PanelKeySet);
        Assert.False(group.ContainsKey(a.Key));
    }

    [Fact]
    public void An_arbiter_over_a_key_group_serves_keys_added_by_a_refresh_after_it_began()
    {
        var parent = new SceneObject("Panels");
        PanelWorld.Panel a = _world.AddPanel("A", animated: false), late = _world.AddPanel("Late", animated: false);
        a.Actor.Transform.SetParent(parent.Transform);
        late.Actor.Transform.SetParent(parent.Transform);
        Tag(a, "Pages", asDefiner: false);
        // Only A is a member at first. Late lies under the same parent but has no tag yet.
        PanelWorld.Group group = _world.AddGroup("Group", a, previousPanel: false, useKeyGroup: true, a);
        group.Keys._groupParent = parent.Transform;
        group.Keys._groupTag = "Pages";
        late.Actor.InitializeIfNot();
        // Late is initialized but not a member, so the request is ignored and A stays visible.
        _world.Request(_world.OpenRequest, late);
        Assert.Same(a.Key, group.Arbiter.VisiblePanel);

        // Late becomes a member only through the refresh. The arbiter is not restarted, so the
        // next request succeeds only if it looks at the current keys and not at a copy taken when
        // it began.
        Tag(late, "Pages", asDefiner: false);
        PanelGroupRefresher refresher = new SceneObject("Refresher").AddComponent<PanelGroupRefresher>();
        refresher._panelKeyGroups.Add(group.Keys);
        refresher.Refresh();
        _world.Request(_world.OpenRequest, late);

        Assert.Same(late.Key, group.Arbiter.VisiblePanel);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_refresh_fills_the_panel_actor_groups_before_the_key_groups()
    {
        var parent = new SceneObject("Panels");
        PanelWorld.Panel a = _world.AddPanel("A");
        a.Actor.Transform.SetParent(parent.Transform);
        Tag(a, "Pages", asDefiner: true);
        PanelActorGroup actors = new SceneObject("Actors").AddComponent<PanelActorGroup>();
        actors._groupParent = parent.Transform;
        actors._groupTag = "Pages";
        PanelKeyGroup keys = new SceneObject("Keys").AddComponent<PanelKeyGroup>();
        keys._groupParent = parent.Transform;
        keys._groupTag = "Pages";
        PanelGroupRefresher refresher = new SceneObject("Refresher").AddComponent<PanelGroupRefresher>();
        refresher._groups.Add(actors);
        refresher._panelKeyGroups.Add(keys);

        // Neither group was filled before, so one call has to fill both, each from the same parent
        // and tag: one with the actor, the other with its key.
        refresher.Refresh();

        Assert.True(actors.ContainsActor(a.Actor));
        Assert.True(keys.ContainsKey(a.Key));
    }
}
