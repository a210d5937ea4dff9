/*
 * Tests SceneObjectPool without a keeper, along with the usage calculator and the membership
 * record that pooling relies on. Template builds an object with the member component and, by
 * default, a PoolProbe that writes each listener callback to the static Calls list; NewPool then
 * initializes a pool from it under a new parent. Retrieve takes idle copies from the head of
 * InactiveObjects and makes one when none is usable, and Return puts them back. The tests compare
 * the counts, the object state and the order of callbacks.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class SceneObjectPoolTests : HostTestBase
{
    internal static readonly List<string> Calls = [];

    internal sealed class PoolProbe : Component, ISceneObjectPoolInstantiateListener, ISceneObjectPoolRegisterListener,
        ISceneObjectPoolRetrieveListener, ISceneObjectPoolReturnedListener, ISceneObjectPoolUnregisterListener
    {
        public void OnInstantiatedBySceneObjectPool() => Calls.Add("instantiated");

        public void OnRegisteredToSceneObjectPool(bool isActive) => Calls.Add("registered:" + isActive);

        public void OnRetrievedFromSceneObjectPool() => Calls.Add("retrieved");

        public void OnReturnedToSceneObjectPool() => Calls.Add("returned");

        public void OnUnregisterFromSceneObjectPool() => Calls.Add("unregistered");
    }

    /// <summary>
    /// Calls is static, and PoolKeeperTests fills it too through Template, so entries from other
    /// tests have to be dropped first.
    /// </summary>
    public SceneObjectPoolTests() => Calls.Clear();

    /// <summary>
    /// PoolKeeperTests uses this as well. The member component is added in any case, because
    /// ReturnPool is called on it; the default name appears in the copy names expected below.
    /// </summary>
    internal static SceneObject Template(string name = "Bullet", bool probe = true)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        template.AddComponent<SceneObjectPoolMemberBehaviour>();
        if (probe) template.AddComponent<PoolProbe>();
        return template;
    }

    private static (SceneObjectPool Pool, Transform Parent) NewPool(SceneObject template, int count, List<SceneObject>? premade = null)
    {
        var parent = new SceneObject("parent").Transform;
        var pool = new SceneObjectPool();
        pool.Initialize(parent, template, premade ?? [], count);
        return (pool, parent);
    }

    [Fact]
    public void Initial_copies_are_numbered_in_order_and_idle()
    {
        var (pool, parent) = NewPool(Template(), 3);
        Assert.Equal(["Bullet [Pooled_0]", "Bullet [Pooled_1]", "Bullet [Pooled_2]"], pool.InactiveObjects.Select(o => o.Name));
        Assert.All(pool.InactiveObjects, o => Assert.False(o.ActiveSelf));
        Assert.All(pool.InactiveObjects, o => Assert.Same(parent, o.Transform.Parent));
        // Each copy writes its own pair of entries, so Take(2) looks at the first copy only. It is
        // registered as idle, hence False.
        Assert.Equal(["instantiated", "registered:False"], Calls.Take(2));
    }

    [Fact]
    public void Retrieve_from_an_empty_pool_makes_one_copy_and_hands_it_out()
    {
        var (pool, _) = NewPool(Template(), 0);
        SceneObject? so = pool.Retrieve();
        Assert.NotNull(so);
        Assert.True(so!.ActiveSelf);
        Assert.Equal(1, pool.ActiveCount);
        Assert.Equal(0, pool.InactiveCount);
        Assert.True(so.GetComponent<SceneObjectPoolMemberBehaviour>()!.PoolMembership.IsActive);
        // A copy made on demand takes the same path as a prepared one: it is registered as idle
        // first and only then retrieved.
        Assert.Equal(["instantiated", "registered:False", "retrieved"], Calls);
    }

    [Fact]
    public void A_second_return_logs_and_changes_nothing()
    {
        var (pool, _) = NewPool(Template(), 1);
        SceneObject so = pool.Retrieve()!;
        pool.Return(so);
        // The copy has already left the active set, so this call must not add it to the idle list
        // again; the count stays at 1.
        pool.Return(so);
        Assert.True(Logs.Contains(LogLevel.Error, "Somethings really fishy, " + so.Name + " wasn't considered as active by this pool"));
        Assert.Equal(1, pool.InactiveCount);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void Return_reparents_keeping_the_world_placement()
    {
        var (pool, parent) = NewPool(Template(), 1);
        SceneObject so = pool.Retrieve()!;
        var elsewhere = new SceneObject("elsewhere");
        elsewhere.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        // With false the copy keeps its local placement and so moves to world X 5 along with its
        // new parent. After the return it hangs under the pool's parent but must still be at X 5.
        so.Transform.SetParent(elsewhere.Transform, false);
        pool.Return(so);
        Assert.Same(parent, so.Transform.Parent);
        Assert.Equal(5f, so.Transform.Position.X, 4);
        Assert.False(so.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_idle_head_is_skipped()
    {
        var (pool, _) = NewPool(Template(), 2);
        SceneObject first = pool.InactiveObjects[0];
        SceneObject second = pool.InactiveObjects[1];
        EngineObject.DestroyImmediate(first);
        // The dead object is still at the head of the idle list, so Retrieve has to step over it
        // to reach the second.
        Assert.Same(second, pool.Retrieve());
        // No live idle copy is left, so this retrieve makes one, which is destroyed while in use.
        // The last retrieve must then cope with that dead object too.
        EngineObject.DestroyImmediate(pool.Retrieve()!);
        Assert.NotNull(pool.Retrieve());
    }

    [Fact]
    public void A_premade_object_that_starts_active_is_handed_out_and_counts_in_numbering()
    {
        SceneObject template = Template();
        var premade = new SceneObject("Premade");
        // A premade object with this flag goes straight into the active set, as if it had been
        // retrieved.
        premade.AddComponent<SceneObjectPoolMemberBehaviour>()._startsActive = true;
        var (pool, _) = NewPool(template, 1, [premade]);
        Assert.Equal(1, pool.ActiveCount);
        // The premade object takes number 0, so the first copy the pool makes is number 1.
        Assert.Equal("Bullet [Pooled_1]", pool.InactiveObjects[0].Name);
        pool.Return(premade);
        Assert.Equal(2, pool.InactiveCount);
    }

    [Fact]
    public void DeleteInactive_unregisters_then_destroys_from_the_head()
    {
        var (pool, _) = NewPool(Template(), 3);
        SceneObject head = pool.InactiveObjects[0];
        // Setup wrote instantiated and registered entries; clearing them leaves only what the
        // deletion itself causes.
        Calls.Clear();
        pool.DeleteInactive(2);
        Host.Step(1);
        Assert.Equal(1, pool.InactiveCount);
        Assert.False(head.IsAlive);
        Assert.Equal(["unregistered", "unregistered"], Calls);
    }

    [Fact]
    public void Remove_destroys_everything_and_a_later_retrieve_copies_again()
    {
        var (pool, _) = NewPool(Template(), 2);
        SceneObject handed = pool.Retrieve()!;
        // At this point one copy is handed out and one is idle, and Remove has to destroy both.
        pool.Remove();
        Host.Step(1);
        Assert.False(handed.IsAlive);
        Assert.Equal(0, pool.InactiveCount + pool.ActiveCount);
        Assert.NotNull(pool.Retrieve());
        // Unregistering a copy in use is logged as an error by the membership record, so zero
        // errors means Remove doesn't run into that refusal.
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Usage_samples_closer_than_a_second_are_dropped_and_the_average_is_time_weighted()
    {
        var calculator = new UsageCalculator();
        calculator.SetInitial();
        Host.Step(500, 0.02f);
        calculator.EvaluateUsage(2f);
        Host.Step(25, 0.02f);
        // Only 25 x 0.02 = 0.5 s have passed since the last sample, so the 100 is dropped. The
        // dropped sample must not restart the interval either.
        calculator.EvaluateUsage(100f);
        Host.Step(275, 0.02f);
        calculator.EvaluateUsage(-4f);
        // The value 2 counts for 10 s and -4 for 0.5 + 5.5 = 6 s, so the average is (2 x 10 - 4 x
        // 6) / 16 = -0.25.
        Assert.Equal(-0.25f, calculator.AverageUsageCount, 4);
    }

    [Fact]
    public void Membership_refuses_to_unregister_in_use_or_unregistered_objects()
    {
        var so = new SceneObject("m");
        var membership = new SceneObjectPoolMembership(so, true, []);
        membership.CheckoutUnregister();
        Assert.True(Logs.Contains(LogLevel.Info, "Something is fishy you tried to unregister an object that wasn't registered with a pool"));
        membership.CheckoutRegister(new SceneObjectPool());
        // The membership was created with true and so counts as in use once registered. The
        // refusal leaves it registered, and it is logged as an error, where the unregistered case
        // above is only information.
        membership.CheckoutUnregister();
        Assert.True(Logs.Contains(LogLevel.Error, "Something is very very fishy, you are unregistering pool object that is in-use!"));
        Assert.True(membership.IsRegistered);
    }
}
