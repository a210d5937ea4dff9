/*
 * Checks that the two tag-based fill helpers walk a hierarchy from its root and append matching
 * objects, or their components, to the caller's list. The tree mixes tags held by containers with
 * tags given by definers, and adds a near match and an inactive object that must be passed over.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection;

public class TvDetectionUtilTests : HostTestBase
{
    private sealed class TagBox : Component, ITagContainer
    {
        public HashSet<string> Tags { get; } = [];
    }

    // The engine's own Tag is the object's tag; the definer's tag is another one.
    private sealed class Definer : Component, ITagDefiner
    {
        public string Defined { get; set; } = string.Empty;

        string ITagDefiner.Tag => Defined;
    }

    private sealed class Marker : Component;

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Fact]
    public void Tagged_active_objects_are_appended_in_hierarchy_order()
    {
        var root = new SceneObject("root");
        root.AddComponent<Definer>().Defined = "Enemy";
        root.AddComponent<Marker>();
        SceneObject a = Child(root, "a");
        // The container does not match but the definer does: one matching source is enough, and
        // the object is listed once.
        a.AddComponent<TagBox>().Tags.Add("Other");
        a.AddComponent<Definer>().Defined = "Enemy";
        SceneObject a1 = Child(a, "a1");
        a1.AddComponent<TagBox>().Tags.Add("Enemy");
        a1.AddComponent<Marker>();
        SceneObject b = Child(root, "b");
        // Starts with the searched tag but is not equal to it, so b must not match.
        b.AddComponent<Definer>().Defined = "EnemyBoss";
        SceneObject hidden = Child(root, "hidden");
        hidden.AddComponent<Definer>().Defined = "Enemy";
        hidden.SetActive(false);

        // Seeded with b to show that the list is appended to, not cleared.
        var objects = new List<SceneObject> { b };
        TvDetectionUtil.FillSceneObjectListByTags(root.Transform, "Enemy", objects);
        Assert.Equal(["b", "root", "a", "a1"], objects.ConvertAll(o => o.Name));

        var markers = new List<Marker>();
        TvDetectionUtil.FillComponentListByTags(root.Transform, "Enemy", markers);
        // Root, a and a1 match, but a has no Marker, which leaves two.
        Assert.Equal(2, markers.Count);
    }
}
