/*
 * Covers the scene object, component and transform helpers, with a few text, colour, delegate and
 * bounds helpers alongside. Most tests build a small hierarchy, call a helper and compare
 * instances or names, so order and identity matter as much as counts. Where destruction is
 * deferred, the test advances the host by a step before checking that the object is gone. The
 * nested Pointer component supplies the links for the pointed-root test.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class RySceneObjectExtensionTests : HostTestBase
{
    /// <summary>
    /// Links one transform to another so that chains can be built by setting Target on components
    /// of several objects.
    /// </summary>
    private sealed class Pointer : Component, IReferencePointer<Transform>
    {
        public Transform? Target { get; set; }

        public Transform? Pointed => Target;

        public Transform? GetFinal()
        {
            Transform? current = Target;
            // The walk goes on while the current transform carries a Pointer with a target, and
            // returns the last transform reached. An unset Target at the start gives null. Targets
            // must not form a ring, since only the end of the chain stops the loop.
            while (current?.GetComponent<Pointer>() is Pointer next && next.Target is not null)
            {
                current = next.Target;
            }

            return current;
        }
    }

    /// <summary>
    /// Attaches a new object under the parent; the order of calls fixes the sibling order the
    /// hierarchy tests expect.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Fact]
    public void ComponentInterfaceAs_returns_the_object_itself_before_another_component()
    {
        TestActor actor = TestActor.Make("hero");
        Assert.Same(actor, actor.ComponentInterfaceAs<IVariableBlackboardOwner>());
        // The lookup also reaches the actor's blackboard, a different object from the actor, while
        // an interface or type found nowhere gives null.
        Assert.Same(actor.Board, actor.ComponentInterfaceAs<IVariableBlackboard>());
        Assert.Null(actor.ComponentInterfaceAs<Pointer>());
        Assert.Same(actor, RySceneObjectExtension.InterfaceAs<IActor>(actor));
        Assert.Null(RySceneObjectExtension.InterfaceAs<IUnit>(actor));
    }

    [Fact]
    public void The_component_interface_forwards_to_the_engine_object()
    {
        IMainBehaviour main = TestActor.Make("hero");
        Assert.Equal("hero", main.name);
        // The lower-case members of the interface must hand back the very instances the engine
        // component exposes, hence the cast and the identity checks.
        Assert.Same(((Component)main).SceneObject, main.sceneObject);
        Assert.Same(((Component)main).Transform, main.transform);
        var parents = new List<TestBlackboard>();
        main.GetComponentsInParent(parents);
        Assert.Single(parents);
    }

    [Fact]
    public void Destroy_defers_during_play_and_is_immediate_outside()
    {
        var deferred = new SceneObject("deferred");
        deferred.Destroy();
        // During play the object outlives the call and goes only when the host steps.
        Assert.True(deferred.IsAlive);
        Host.Step(1);
        Assert.False(deferred.IsAlive);

        // Outside play no step is needed: the object is already dead when the call returns.
        Application.IsPlaying = false;
        var immediate = new SceneObject("immediate");
        immediate.Destroy();
        Assert.False(immediate.IsAlive);
    }

    [Fact]
    public void DestroyAll_destroys_every_entry_and_clears_the_list()
    {
        var list = new List<SceneObject> { new("a"), new("b") };
        // The entry is kept in a local because the helper empties the list, and its destruction
        // can be checked only after the step.
        SceneObject first = list[0];
        list.DestroyAllSceneObjects();
        Assert.Empty(list);
        Host.Step(1);
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void Hierarchy_lists_are_depth_first_and_active_only()
    {
        var root = new SceneObject("root");
        SceneObject a = Child(root, "a");
        SceneObject a1 = Child(a, "a1");
        SceneObject b = Child(root, "b");
        SceneObject hidden = Child(root, "hidden");
        // Only "hidden" is switched off; its child stays active itself but lies under an inactive
        // parent, which is enough to keep it out of the active-only lists.
        hidden.SetActive(false);
        SceneObject underHidden = Child(hidden, "under hidden");

        // The flag leaves out the starting object: false lists root first, true starts at its
        // children. Having "a1" before "b" shows that a branch is finished before its sibling
        // begins.
        Assert.Equal(["root", "a", "a1", "b"], root.GetChildSceneObjects(false).ConvertAll(s => s.Name));
        Assert.Equal(["a", "a1", "b"], root.GetChildSceneObjects(true).ConvertAll(s => s.Name));
        Assert.True(root.HasChild(a1));
        Assert.False(root.HasChild(root));
        // HasChild passes over objects under an inactive parent, whereas the name search on the
        // next line does find this one.
        Assert.False(root.HasChild(underHidden));
        Assert.Same(underHidden.Transform, root.Transform.FindNamedTransformInChildren("under hidden"));
        Assert.Same(root.Transform, root.Transform.FindNamedTransformInChildren("root"));
        Assert.Same(a1.Transform, root.Transform.FindTransformContainsStringInChildren("1"));
        // Name matching is case-sensitive: "a" exists, "A" does not.
        Assert.Null(root.Transform.FindNamedTransformInChildren("A"));
        // Only direct children are returned, so "a1" is missing, but the inactive one is included.
        Assert.Equal([a.Transform, b.Transform, hidden.Transform], root.Transform.GetChildren());
    }

    [Fact]
    public void Components_of_children_exclude_the_transform_own()
    {
        var root = new SceneObject("root");
        root.AddComponent<TestBlackboard>();
        SceneObject a = Child(root, "a");
        a.AddComponent<TestBlackboard>();
        Child(a, "a1").AddComponent<TestBlackboard>();
        // Of the three blackboards, those on a and a1 count and the one on root does not.
        Assert.Equal(2, root.Transform.GetComponentsInChildrenIgnoreSelf<TestBlackboard>().Count);
        // This search stops one level down, so of the two below root only the one on a is found.
        Assert.Single(root.Transform.GetComponentsInFirstChildren<TestBlackboard>());
        int invoked = 0;
        // Although a1 below also has a blackboard, only the one on a itself is returned and passed
        // to the callback.
        Assert.Single(a.GetAllAndInvoke<TestBlackboard>(_ => invoked++));
        Assert.Equal(1, invoked);
        a.TryGetAndDo<TestBlackboard>(_ => invoked++);
        // There is no Pointer on a, so the callback is skipped and the count ends at 1 + 1 = 2.
        a.TryGetAndDo<Pointer>(_ => invoked++);
        Assert.Equal(2, invoked);
    }

    [Fact]
    public void The_pointed_root_follows_pointers_to_the_last_one()
    {
        var target = new SceneObject("target");
        target.AddComponent<TestBlackboard>();
        var middle = new SceneObject("middle");
        middle.AddComponent<Pointer>().Target = target.Transform;
        var start = new SceneObject("start");
        start.AddComponent<Pointer>().Target = middle.Transform;
        // The chain is start to middle to target; stopping after one hop would give middle.
        Assert.Same(target, start.GetPointedRootSceneObject());
        Assert.NotNull(start.GetComponentInPointedRoot<TestBlackboard>());
        // An object without a pointer is its own root.
        Assert.Same(target, target.GetPointedRootSceneObject());
    }

    [Fact]
    public void A_template_outside_a_scene_is_a_template()
    {
        Assert.True(SceneObject.CreateTemplate("template").IsTemplate());
        Assert.False(new SceneObject("live").IsTemplate());
    }

    [Fact]
    public void Set_position_with_keeps_or_zeroes_what_is_not_given()
    {
        var so = new SceneObject("so");
        so.Transform.Position = new Vector3(1, 2, 5);
        // With two positional arguments, a null Y is kept but Z becomes 0: (1, 2, 5) turns into
        // (3, 2, 0).
        so.Transform.SetPositionWith(3f, null);
        Assert.Equal(new Vector3(3, 2, 0), so.Transform.Position);

        so.Transform.Position = new Vector3(1, 2, 5);
        // Naming the argument leaves out the second one, and here both Y and Z are kept: (1, 2, 5)
        // turns into (3, 2, 5).
        so.Transform.SetPositionWith(x: 3f);
        Assert.Equal(new Vector3(3, 2, 5), so.Transform.Position);

        // Flatten sets Y to 0, giving (3, 0, 5), and the move then adds 1 to Z.
        so.Transform.Flatten();
        so.Transform.MoveDelta(Vector3.UnitZ);
        Assert.Equal(new Vector3(3, 0, 6), so.Transform.Position);
    }

    [Fact]
    public void Layers_and_activity_are_set_for_every_object()
    {
        var list = new List<SceneObject> { new("a"), new("b") };
        list.SetActiveAll(false);
        Assert.False(list[1].ActiveSelf);
        list.SetLayer("UI");
        Assert.Equal(Layers.NameToLayer("UI"), list[0].Layer);
    }

    [Fact]
    public void Small_helpers()
    {
        Assert.Equal("Hello", "hELLO".GetFriendlyWord());
        Assert.Throws<ArgumentNullException>(() => ((string)null!).GetFriendlyWord());
        // Null and empty input fail differently. Assert.Throws demands the exact exception type,
        // so an ArgumentNullException would not pass here.
        Assert.Equal("input", Assert.Throws<ArgumentException>(() => string.Empty.GetFriendlyWord()).ParamName);
        Assert.Equal("a, b, c", new[] { "a", "b", "c" }.CombineWithSeparator(", "));
        Assert.Equal(string.Empty, Array.Empty<string>().CombineWithSeparator(", "));
        // Channels that are not named keep their value: red stays 1 and blue stays 0.
        Assert.Equal(new Color(1, 0.5f, 0, 0.2f), new Color(1, 0, 0, 1).With(g: 0.5f, a: 0.2f));
        Assert.True(false.Not());
        int calls = 0;
        Action? none = null;
        none.SafeInvoke();
        ((Action<int>)(v => calls += v)).SafeInvoke(2);
        Assert.Equal(2, calls);

        var objects = new List<EngineObject?> { Asset.Create<UIPanelKey>(), null, Asset.Create<SceneObjectKey>() };
        // The list is changed in place: the null and the key of the other type go, leaving one of
        // three entries.
        TvValidateUtil.ValidateObjectListForType<UIPanelKey>(objects);
        Assert.Single(objects);
    }

    [Fact]
    public void Random_points_stay_in_or_out_of_the_box()
    {
        // The box is 2 wide on each axis, so its faces lie at -1 and 1, the limits used below.
        var box = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        // The points are random, so the checks are repeated to cover more than one draw.
        for (int i = 0; i < 50; i++)
        {
            Vector3 inside = box.GetRandomPointInBounds();
            Assert.True(box.Contains(inside));

            // Margins inside the box are widened to it: the point is on a face or outside on every axis.
            Vector3 outside = box.GetRandomPointOutOfBounds(-0.5f, 0.5f, -0.5f, 0.5f, -3f, 3f);
            Assert.True(MathF.Abs(outside.X) >= 1f && MathF.Abs(outside.Y) >= 1f && MathF.Abs(outside.Z) >= 1f);
            // The Z margins of -3 and 3 lie outside the box, so they remain the outer limit on
            // that axis.
            Assert.True(MathF.Abs(outside.Z) <= 3f);
        }
    }

    [Fact]
    public void Identity_keys_are_the_asset_itself()
    {
        var a = Asset.Create<UIPanelKey>();
        var b = Asset.Create<UIPanelKey>();
        a.Name = b.Name = "Shop";
        // Lookup goes by instance, so b misses although both keys are named "Shop".
        var table = new Dictionary<UIPanelKey, int> { [a] = 1 };
        Assert.False(table.ContainsKey(b));
        EngineObject.DestroyImmediate(a);
        // The variable still holds a reference after destruction; Exists is what reports the asset
        // as gone.
        Assert.False(EngineObject.Exists(a));
    }
}
