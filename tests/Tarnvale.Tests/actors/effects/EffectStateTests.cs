/*
 * Checks the state that effects carry: their source and target, tags, positional data, entry event
 * and pooled clones. Effects come in two kinds, an asset and a scene component, and the shared
 * rules run against both through IEffectState. The remaining tests use asset effects alone, since
 * they concern the instant effect and the asset pool.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public sealed class EffectStateTests : HostTestBase
{
    public static TheoryData<bool> BothKinds => new() { true, false };

    /// <summary>
    /// Assets and components are created by different calls, so the choice is made here and the
    /// tests see one interface.
    /// </summary>
    private static IEffectState Make(bool asset) =>
        asset ? Asset.Create<TestEffect>() : new SceneObject("effect").AddComponent<TestMonoEffect>();

    [Theory]
    [MemberData(nameof(BothKinds))]
    public void An_actor_main_sets_its_actor_and_blackboard_and_a_later_unit_or_none_keeps_them(bool asset)
    {
        IEffectState effect = Make(asset);
        TestActor hero = TestActor.Make("hero");
        EmptyUnit unit = new SceneObject("rock").AddComponent<EmptyUnit>();

        effect.Source = hero;
        // Source itself follows the latest write, but a unit that is no actor leaves SourceActor
        // and SourceBlackboard at hero. Null does the same on the target side.
        effect.Source = unit;
        effect.Target = hero;
        effect.Target = null;

        Assert.Same(unit, effect.Source);
        Assert.Same(hero, effect.SourceActor);
        Assert.Same(hero.Board, effect.SourceBlackboard);
        Assert.Null(effect.Target);
        Assert.Same(hero, effect.TargetActor);
        Assert.Same(hero.Board, effect.TargetBlackboard);

        // The blackboard can be cleared by itself; the actor beside it stays.
        effect.TargetBlackboard = null;
        Assert.Same(hero, effect.TargetActor);
        Assert.Null(effect.TargetBlackboard);
    }

    [Theory]
    [MemberData(nameof(BothKinds))]
    public void Tags_are_built_once_from_the_list(bool asset)
    {
        IEffectState effect = Make(asset);
        // The backing list is not on the interface, so each concrete type is asked for its own.
        List<GenericKey> tags = effect is TestEffect a ? a._tags : ((TestMonoEffect)effect)._tags;
        var fire = Asset.Create<GenericKey>();
        tags.Add(fire);

        HashSet<GenericKey> first = effect.Tags;
        // Added after the first read of Tags, so the cached set must still hold fire alone.
        tags.Add(Asset.Create<GenericKey>());

        Assert.Same(first, effect.Tags);
        Assert.Equal([fire], first);
        Assert.Empty(Make(asset).Tags);
    }

    [Fact]
    public void The_positional_record_is_written_whole_or_member_by_member()
    {
        var effect = Asset.Create<RegisterableInstantEffect>();
        effect.PositionalEffectData = new PositionalEffectData { SourcePoint = Vector3.One, Point = Vector3.UnitX, EffectDirection = Vector3.UnitZ };

        // Writes one member of the stored record; the source point and direction set above must
        // survive it.
        effect.Point = Vector3.UnitY;

        Assert.Equal(Vector3.One, effect.SourcePoint);
        Assert.Equal(Vector3.UnitY, effect.PositionalEffectData.Point);
        Assert.Equal(Vector3.UnitZ, effect.EffectDirection);
        Assert.Null(effect.OtherCollider);
    }

    [Fact]
    public void An_instant_effect_announces_each_entry_on_an_actor_only()
    {
        var effect = Asset.Create<RegisterableInstantEffect>();
        int announced = 0;
        // A wrong sender adds 100, so it would break the expected totals instead of passing as a
        // normal count.
        effect.onEffect += e => announced += ReferenceEquals(e, effect) ? 1 : 100;

        effect.CheckoutInstant(new SceneObject("rock").AddComponent<EmptyUnit>());
        effect.CheckoutInstant(null);
        Assert.Equal(0, announced);

        TestActor hero = TestActor.Make("hero");
        effect.CheckoutInstant(hero);
        effect.CheckoutInstant(hero);
        Assert.Equal(2, announced);
    }

    [Fact]
    public void A_pooled_clone_starts_with_no_parties_of_its_own()
    {
        var original = Asset.Create<TestEffect>();
        TestActor hero = TestActor.Make("hero");
        var pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();
        var first = (TestEffect)pool.Retrieve(original)!;
        // The party is set on the first clone while it is still in use, so the second must be a
        // separate object without it.
        first.Source = hero;

        var second = (TestEffect)pool.Retrieve(original)!;

        Assert.NotSame(first, second);
        Assert.Null(second.Source);
        Assert.Null(second.SourceActor);
    }
}
