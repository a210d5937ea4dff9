/*
 * Covers the scene-object lookups and the ownership check of TvActorExtension. Each test builds
 * its own actors with TestActor.Make and attaches the components that the lookup reads, then
 * compares the returned actor by reference. The tag tests show that the verdict and the out actor
 * go together: a failed check also yields null.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class TvActorExtensionTests : HostTestBase
{
    [Fact]
    public void Finds_the_actor_on_the_object_or_through_its_pointer()
    {
        TestActor actor = TestActor.Make("hero");
        // The hitbox gets a pointer but no actor component of its own, so a match here can come
        // through ActorPointer alone.
        var pointed = new SceneObject("hitbox");
        pointed.AddComponent<ActorPointer>()._safeData.Actor = actor;

        Assert.Same(actor, actor.SceneObject.GetActor());
        Assert.Same(actor, pointed.GetActor());
        Assert.Null(new SceneObject("plain").GetActor());
    }

    /// <summary>
    /// The container holds just Enemy. With an empty list MustContainAll passes because nothing is
    /// missing, and MustNotContainAll, its opposite, fails. For Boss and Enemy, one hit satisfies
    /// AnyContain and one miss satisfies MustNotContainAll. The undefined mode 9 is rejected
    /// although Enemy is present.
    /// </summary>
    [Theory]
    [InlineData(ListTagValidationMode.MustContainAll, new string[0], true)]
    [InlineData(ListTagValidationMode.AnyContain, new string[0], false)]
    [InlineData(ListTagValidationMode.MustNotContainAny, new string[0], true)]
    [InlineData(ListTagValidationMode.MustNotContainAll, new string[0], false)]
    [InlineData(ListTagValidationMode.MustContainAll, new[] { "Enemy", "Boss" }, false)]
    [InlineData(ListTagValidationMode.AnyContain, new[] { "Boss", "Enemy" }, true)]
    [InlineData(ListTagValidationMode.MustNotContainAny, new[] { "Boss", "Enemy" }, false)]
    [InlineData(ListTagValidationMode.MustNotContainAll, new[] { "Boss", "Enemy" }, true)]
    [InlineData((ListTagValidationMode)9, new[] { "Enemy" }, false)]
    public void Tag_lists_are_tested_by_mode(ListTagValidationMode mode, string[] tags, bool passes)
    {
        TestActor actor = TestActor.Make("hero");
        actor.SceneObject.AddComponent<TagContainer>().Tags.Add("Enemy");

        bool result = actor.SceneObject.GetActorIfValidDetectionObject(new List<string>(tags), out IActor? found, mode);

        Assert.Equal(passes, result);
        Assert.Equal(passes, found != null);
    }

    [Fact]
    public void An_object_without_a_tag_container_fails_even_when_its_actor_has_the_tag()
    {
        // The tag goes on the actor first, then on a TagContainer, to show which of the two the
        // check reads.
        TestActor actor = TestActor.Make("hero");
        actor.Tags.Add("Enemy");

        Assert.False(actor.SceneObject.GetActorIfValidDetectionObject("Enemy", out IActor? found));
        Assert.Null(found);
        actor.SceneObject.AddComponent<TagContainer>().Tags.Add("Enemy");
        Assert.True(actor.SceneObject.GetActorIfValidDetectionObject("Enemy", out found));
        Assert.Same(actor, found);
    }

    [Fact]
    public void Ownership_walks_up_the_chain_and_ends_on_a_loop()
    {
        TestActor owner = TestActor.Make("owner");
        TestActor child = TestActor.Make("child");
        TestActor stranger = TestActor.Make("stranger");
        child.RelationObject!._mainObject = owner;
        TestActor a = TestActor.Make("a");
        TestActor b = TestActor.Make("b");
        // The two actors own each other, so a walk from a meets neither the stranger nor an end of
        // the chain. It has to notice the repeat to return false.
        a.RelationObject!._mainObject = b;
        b.RelationObject!._mainObject = a;

        Assert.True(TvActorExtension.HasOwner(child, child));
        Assert.True(TvActorExtension.HasOwner(child, owner));
        Assert.False(TvActorExtension.HasOwner(child, stranger));
        Assert.False(TvActorExtension.HasOwner(a, stranger));
    }
}
