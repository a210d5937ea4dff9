/*
 * Checks the static tag queries: gathering objects or components from a root downwards by tag,
 * matching the tag definers on one object, and accepting a trigger by the tags of its own object
 * and of the root it points to. Small hierarchies are built by hand with Child, whose order of
 * calls sets the order in which matches are expected.
 */
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection;

public class TvDetectionUtilTests : HostTestBase
{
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
        root.AddComponent<TagDefiner>().Tag = "Enemy";
        root.AddComponent<Marker>();
        SceneObject a = Child(root, "a");
        // The container alone does not match; this object is found through its definer, so either
        // source is enough.
        a.AddComponent<TagContainer>().Tags.Add("Other");
        a.AddComponent<TagDefiner>().Tag = "Enemy";
        SceneObject a1 = Child(a, "a1");
        a1.AddComponent<TagContainer>().Tags.Add("Enemy");
        a1.AddComponent<Marker>();
        SceneObject b = Child(root, "b");
        // A longer tag that merely begins with the wanted one does not match, so b appears once
        // below, from the list it was put in beforehand.
        b.AddComponent<TagDefiner>().Tag = "EnemyBoss";
        SceneObject limb = Child(root, "limb");
        limb.AddComponent<CharacterBodyPart>()._tagList.Add("Enemy");
        limb.AddComponent<Marker>();
        SceneObject hidden = Child(root, "hidden");
        hidden.AddComponent<TagDefiner>().Tag = "Enemy";
        hidden.SetActive(false);

        var objects = new List<SceneObject> { b };
        TvDetectionUtil.FillSceneObjectListByTags(root.Transform, "Enemy", objects);
        Assert.Equal(["b", "root", "a", "a1", "limb"], objects.ConvertAll(o => o.Name));

        // Components are collected by tag containers and definers only: the body part's tags do not count.
        var markers = new List<Marker>();
        TvDetectionUtil.FillComponentListByTags(root.Transform, "Enemy", markers);
        Assert.Equal(["root", "a1"], markers.ConvertAll(m => m.SceneObject.Name));
    }

    /// <summary>
    /// The flag matters when there are no definers: not required gives true, required gives false.
    /// With definers present, one match among several is enough, and no match fails even when none
    /// was required.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Enemy", false, true)]
    [InlineData(new string[0], "Enemy", true, false)]
    [InlineData(new[] { "Friend", "Enemy" }, "Enemy", true, true)]
    [InlineData(new[] { "Friend" }, "Enemy", false, false)]
    public void Tag_definers_answer_by_their_exact_tag_or_by_whether_one_was_required(string[] definers, string tag, bool required,
        bool expected)
    {
        var so = new SceneObject("so");
        foreach (string defined in definers) so.AddComponent<TagDefiner>().Tag = defined;
        Assert.Equal(expected, TvDetectionUtil.CheckTagDefiners(so, tag, required));
    }

    [Theory]
    [InlineData("Hitbox", "Enemy", true)]
    [InlineData("Hitbox", "Boss", false)]
    [InlineData("Untagged", "Enemy", false)]
    public void An_appropriate_trigger_has_the_engine_tag_and_its_root_holds_the_framework_tag(string engineTag, string rootTag, bool expected)
    {
        var character = new SceneObject("character");
        character.AddComponent<TagContainer>().Tags.Add("Enemy");
        SceneObject hitbox = Child(character, "hitbox");
        hitbox.Tag = engineTag;
        // Leads the check from the hitbox to the character, whose container holds the framework
        // tag.
        hitbox.AddComponent<TransformPointer>()._pointedTransform = character.Transform;
        var collider = hitbox.AddComponent<SphereCollider>();

        Assert.Equal(expected, TvDetectionUtil.CheckIsAppropriateTrigger(collider, "Hitbox", rootTag, out Transform? root));
        // The root is set once the engine tag matches, even if the framework tag then fails: with
        // "Boss" the result is false and the root is still the character.
        Assert.Same(engineTag == "Hitbox" ? character.Transform : null, root);
    }
}
