/*
 * Tests how groups of scene objects keep their members and how other collections follow them.
 * Members come from an authored list on first use or through AddActor, and leave through
 * RemoveActor, RemoveAll or destruction. The Group helper writes each group notification to a
 * shared event list, so the tests can check both which events fire and in what order. Component
 * groups and linked dictionaries are then attached to such a group to see that they stay in step
 * with it.
 */
using Engine;
using Engine.Rendering;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class GroupTests : HostTestBase
{
    /// <summary>
    /// Holds the notifications of groups built by the helper, in firing order; xUnit creates a new
    /// class instance per test, so it starts empty.
    /// </summary>
    private readonly List<string> _events = [];

    /// <summary>
    /// The optional light is what the component group and the linked dictionary look for on a
    /// member.
    /// </summary>
    private static SceneObjectBeing Being(string name, bool withLight = false)
    {
        var so = new SceneObject(name);
        if (withLight) so.AddComponent<Light>();
        return so.AddComponent<SceneObjectBeing>();
    }

    private SceneObjectGroup Group(params SceneObjectBeing[] initial)
    {
        var group = new SceneObject("group").AddComponent<SceneObjectGroup>();
        foreach (SceneObjectBeing being in initial) group._initialSceneObjects.Add(being.SceneObject);
        // The handlers are attached before the authored members enter the group, so an event
        // raised for one of them would be recorded.
        group.onSceneObjectAdded += b => _events.Add("added:" + ((Component)b).SceneObject.Name);
        group.onSceneObjectRemoved += b => _events.Add("removed:" + ((Component)b).SceneObject.Name);
        group.onSceneObjectCountChanged += () => _events.Add("count");
        return group;
    }

    [Fact]
    public void Authored_members_enter_silently_on_first_use()
    {
        SceneObjectGroup group = Group(Being("a"), Being("b"));
        // This object carries no SceneObjectBeing, so it is left out and the list below holds 2
        // members, not 3.
        group._initialSceneObjects.Add(new SceneObject("no being"));
        // Reading Count does not bring the authored members in; reading SceneObjectList on the
        // next line does.
        Assert.Equal(0, group.Count);
        Assert.Equal(2, group.SceneObjectList.Count);
        Assert.Empty(_events);
    }

    [Fact]
    public void Add_and_remove_raise_the_member_event_then_the_count_and_duplicates_are_refused()
    {
        SceneObjectGroup group = Group();
        SceneObjectBeing a = Being("a");
        group.AddActor(a);
        // The repeated add only logs an error. The same holds for the second removal, which is why
        // four calls leave just two event pairs.
        group.AddActor(a);
        group.RemoveActor(a);
        group.RemoveActor(a);
        Assert.Equal(["added:a", "count", "removed:a", "count"], _events);
        Assert.True(Logs.Contains(LogLevel.Error, "SceneObject already exists!"));
        Assert.True(Logs.Contains(LogLevel.Error, "SceneObject doesn't exists!"));
    }

    [Fact]
    public void A_disposed_member_leaves_the_group_and_the_following_component_group()
    {
        SceneObjectBeing lit = Being("lit", withLight: true);
        SceneObjectGroup group = Group(lit);
        var lights = new SceneObject("lights").AddComponent<ComponentGroup<Light>>();
        // The link is set up before ComponentList is first read, and that read already finds the
        // light of the authored member.
        lights._connectSceneObjectGroup = true;
        lights._connectedSceneObjectGroup = group;
        Assert.Single(lights.ComponentList);

        group.AddActor(Being("dark"));
        // The new member has no light, so the group grows but the component list does not.
        Assert.Single(lights.ComponentList);

        // No RemoveActor call is made: destroying the object alone must raise the removal events
        // and drop its light from the following group.
        EngineObject.DestroyImmediate(lit.SceneObject);

        Assert.Empty(lights.ComponentList);
        Assert.Equal(["added:dark", "count", "removed:lit", "count"], _events);
    }

    [Fact]
    public void RemoveAll_removes_first_member_first()
    {
        SceneObjectGroup group = Group(Being("a"), Being("b"), Being("c"));
        // Brings the authored members in first, without events, so the log below holds removals
        // only.
        group.EnsureInitialized();
        group.RemoveAll();
        Assert.Equal(["removed:a", "count", "removed:b", "count", "removed:c", "count"], _events);
    }

    [Fact]
    public void The_linked_dictionary_follows_the_group_while_linked()
    {
        SceneObjectGroup group = Group(Being("a", withLight: true));
        var linked = new LinkedSceneObjectGroupDictionary<Light>();
        linked.LinkIfNotLinked(group);
        SceneObjectBeing b = Being("b");
        group.AddActor(b);
        Assert.Equal(2, linked.Count);
        // A member without the component still gets an entry, with null as its value, so readers
        // must allow for null.
        Assert.Null(linked.Dictionary[b.SceneObject]);
        linked.UnlinkIfLinked();
        group.RemoveActor(b);
        // After unlinking, the removal no longer reaches the dictionary, so b keeps its entry and
        // the count stays 2.
        Assert.Equal(2, linked.Count);
    }

    [Fact]
    public void A_component_list_fills_once_from_its_point()
    {
        var point = new SceneObject("point");
        point.AddComponent<Light>();
        new SceneObject("child").Transform.SetParent(point.Transform);
        var list = new ComponentList<Light> { _fromTransform = true, _point = point.Transform };
        Assert.Single(list.GetComponents());
        // A second read must not collect again; appending the same light would give 2.
        Assert.Single(list.GetComponents());
        // Here the components are given directly and no point is set, so the empty list is
        // returned as it is.
        var authored = new ComponentList<Light> { _components = [] };
        Assert.Empty(authored.GetComponents());
    }

    [Fact]
    public void The_gatherer_lists_inactive_objects_and_the_persistent_hierarchy()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        hidden.AddComponent<Light>();
        var keep = new SceneObject("keep");
        keep.AddComponent<PersistentObject>();
        // Only one persistent object survives: by the end of the step the second has been
        // destroyed, and the gatherer must not list it.
        var second = new SceneObject("second");
        second.AddComponent<PersistentObject>();
        Host.Step(1);

        List<SceneObject> all = Gatherer.GetAllSceneObjects();
        Assert.Contains(hidden, all);
        Assert.Contains(keep, all);
        Assert.DoesNotContain(second, all);
        // The only light sits on the inactive object, so finding it shows that inactive objects
        // are searched too.
        Assert.Single(Gatherer.GetAllType<Light>());
        Assert.False(second.IsAlive);
    }
}
