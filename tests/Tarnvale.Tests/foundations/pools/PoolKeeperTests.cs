/*
 * Exercises a keeper that maps each template to a pool: how it makes a default pool on the first
 * retrieve, adds, trims, replaces and removes pools, and how copies get back to their pool through
 * their member component. NewKeeper attaches a default factory, which the keeper needs to build a
 * pool for a template it doesn't know. Templates come from SceneObjectPoolTests.Template, which
 * adds the member component. Where a test needs a chosen usage average, FixedAveragePool takes the
 * place of a real pool. Tests that rely on ordinary destruction step the host before they read
 * IsAlive.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.foundations.SceneObjectPoolTests;

namespace Tarnvale.Tests.foundations;

public class PoolKeeperTests : HostTestBase
{
    private static PMDefaultHandledSceneObjectPool NewKeeper(bool withFactory = true)
    {
        var keeper = new SceneObject("Keeper").AddComponent<PMDefaultHandledSceneObjectPool>();
        if (withFactory) keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        return keeper;
    }

    [Fact]
    public void A_default_pool_is_made_under_a_pool_parent_with_one_copy_that_is_handed_out()
    {
        var keeper = NewKeeper();
        SceneObject template = Template("Coin");
        SceneObject? so = keeper.Retrieve(template);

        Assert.NotNull(so);
        // The expected hierarchy is keeper, then a parent named after the template, then the copy,
        // so each default pool gets its own branch under the keeper.
        Transform parent = so!.Transform.Parent!;
        Assert.Equal("Coin[PoolParent]", parent.SceneObject.Name);
        Assert.Same(keeper.Transform, parent.Parent);
        var pool = (SceneObjectPool)keeper.SceneObjectPools[template];
        // The default pool starts with one copy and that copy is the one handed out, which gives 1
        // active and 0 idle.
        Assert.Equal((1, 0), (pool.ActiveCount, pool.InactiveCount));
    }

    [Fact]
    public void Without_a_factory_the_missing_pool_is_logged_and_nothing_is_made()
    {
        // This keeper is created on demand and nobody gives it a factory, so the retrieve below
        // has no means of building a pool.
        ISceneObjectPoolKeeper keeper = PointerModelSceneObjectPool.MainInstance;
        SceneObject template = Template("Coin");
        Assert.Null(keeper.Retrieve(template));
        Assert.True(Logs.Contains(LogLevel.Error, "Pool doesn't exist for,Coin, could not create a default pool for it as well, returning null!"));
        Assert.False(keeper.ContainsPool(template));
        Assert.Null(SceneObject.Find("Coin[PoolParent]"));
        // A second read gives the same keeper, so the failed retrieve neither replaced nor dropped
        // it.
        Assert.Same(keeper, PointerModelSceneObjectPool.MainInstance);
        Assert.Equal("[Runtime Initialized Pool]", ((Component)keeper).SceneObject.Name);
    }

    [Fact]
    public void AddPool_keeps_the_existing_pool_with_a_plain_log()
    {
        var keeper = NewKeeper();
        SceneObject template = Template("Coin");
        // A null parent, a null list and a count of zero are accepted and still leave an entry for
        // the template.
        keeper.TryAddPool(null, template, null, 0);
        ISceneObjectPool held = keeper.SceneObjectPools[template];
        // AddPool returns the pool in use, which may not be the one passed in. Callers have to go
        // on with the returned pool.
        Assert.Same(held, keeper.AddPool(template, new SceneObjectPool()));
        Assert.True(Logs.Contains(LogLevel.Info, "Already contains pool for Coin"));
    }

    [Fact]
    public void TryRemovePool_destroys_the_objects_and_the_next_retrieve_makes_a_new_pool()
    {
        var keeper = NewKeeper();
        SceneObject template = Template("Coin");
        SceneObject first = keeper.Retrieve(template)!;
        keeper.TryRemovePool(template);
        Host.Step(1);
        Assert.False(first.IsAlive);
        Assert.False(keeper.ContainsPool(template));
        // Removal drops the entry and not the template, so the next retrieve goes through the
        // factory again.
        Assert.NotNull(keeper.Retrieve(template));
        // Removing a template that has no pool must pass quietly; the test fails here only if the
        // call throws.
        keeper.TryRemovePool(Template("Other"));
    }

    /// <summary>
    /// The average is negated and rounded down to get the number to delete. -2.6 becomes 2.6 and
    /// deletes 2, 0 deletes none, and 1.5 becomes -1.5, which also deletes none, so a negative
    /// result never reaches the total.
    /// </summary>
    [Theory]
    [InlineData(-2.6f, 2)]
    [InlineData(0f, 0)]
    [InlineData(1.5f, 0)]
    public void OptimizeByAverageUsage_deletes_the_negated_average_rounded_down(float average, int deleted)
    {
        var keeper = NewKeeper();
        var pool = new FixedAveragePool(average);
        keeper.AddPool(Template("Coin"), pool);
        keeper.OptimizeByAverageUsage();
        Assert.Equal(deleted, pool.Deleted);
        // The usage must be evaluated in all three cases, also when nothing is deleted.
        Assert.True(pool.Evaluated);
    }

    [Fact]
    public void Returning_twice_returns_once_and_never_destroys_a_pooled_object()
    {
        var keeper = NewKeeper();
        SceneObject so = keeper.Retrieve(Template("Coin"))!;
        var member = so.GetComponent<SceneObjectPoolMemberBehaviour>()!;
        int returned = 0;
        // Counts the event, so that the refused second return can be told from the accepted first
        // one.
        member.onReturnPool += () => returned++;

        member.ReturnPool();
        member.ReturnPool();
        Host.Step(1);

        // ReturnPool destroys an object that no pool handed out. An idle pooled object must not
        // fall into that case, so the second call logs an error and leaves the object alive.
        Assert.True(so.IsAlive);
        Assert.Equal(1, returned);
        Assert.False(so.ActiveSelf);
        Assert.True(Logs.Contains(LogLevel.Error, "ReturnPool ignored"));
    }

    [Fact]
    public void An_object_no_pool_handed_out_is_destroyed_by_ReturnPool()
    {
        var loose = new SceneObject("loose");
        // The member was never registered with a pool, so there is nowhere to return to and the
        // object is destroyed instead.
        loose.AddComponent<SceneObjectPoolMemberBehaviour>().ReturnPool();
        Host.Step(1);
        Assert.False(loose.IsAlive);
    }

    [Fact]
    public void Destroying_a_handed_out_object_returns_it_without_reparenting_and_unregisters_it()
    {
        var keeper = NewKeeper();
        SceneObject template = Template("Coin");
        SceneObject so = keeper.Retrieve(template)!;
        var pool = (SceneObjectPool)keeper.SceneObjectPools[template];
        var elsewhere = new SceneObject("elsewhere");
        // Moves the copy away from the pool's parent, so its destruction comes from outside the
        // pool's own hierarchy.
        so.Transform.SetParent(elsewhere.Transform);

        EngineObject.DestroyImmediate(so);

        // The destroyed copy goes from the active to the idle count and stays there as a dead
        // entry. The next retrieve has to pass over it, which is why a different object comes
        // back.
        Assert.Equal((0, 1), (pool.ActiveCount, pool.InactiveCount));
        SceneObject next = keeper.Retrieve(template)!;
        Assert.NotSame(so, next);
        // Joining the error messages into one string makes a failing assertion print them, where a
        // bare count would not.
        Assert.Equal("", string.Join("|", Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)));
    }

    [Fact]
    public void OverridePools_drops_unlisted_templates_and_adds_new_ones()
    {
        var keeper = NewKeeper();
        SceneObject kept = Template("Kept");
        SceneObject dropped = Template("Dropped");
        SceneObject added = Template("Added");
        var parent = new SceneObject("pools").Transform;
        keeper.TryAddPool(parent, kept, null, 1);
        keeper.TryAddPool(parent, dropped, null, 1);
        ISceneObjectPool keptPool = keeper.SceneObjectPools[kept];
        // Taken before the override, because the dropped pool can't be reached through the keeper
        // afterwards.
        SceneObject droppedCopy = ((SceneObjectPool)keeper.SceneObjectPools[dropped]).InactiveObjects[0];

        // The new list decides which templates stay. Kept already has a pool, so that same
        // instance remains despite the different InitialCount; Dropped is missing and loses its
        // pool and copies; Added gets a new pool with 2 idle copies.
        keeper.OverridePools([
            new PoolInfo { Parent = parent, Template = kept, InitialCount = 5 },
            new PoolInfo { Parent = parent, Template = added, InitialCount = 2 },
        ]);
        Host.Step(1);

        Assert.Same(keptPool, keeper.SceneObjectPools[kept]);
        Assert.False(keeper.ContainsPool(dropped));
        Assert.False(droppedCopy.IsAlive);
        Assert.Equal(2, ((SceneObjectPool)keeper.SceneObjectPools[added]).InactiveCount);
    }

    [Fact]
    public void CreateObject_places_the_retrieved_object()
    {
        var keeper = NewKeeper();
        var parent = new SceneObject("parent").Transform;
        SceneObject so = TvPoolHelpers.CreateObject(keeper, Template("Coin"), parent, new Vector3(1, 2, 3), null, new Vector3(2))!;
        Assert.Same(parent, so.Transform.Parent);
        // Position and scale are read back as local values, relative to the parent passed in.
        Assert.Equal(new Vector3(1, 2, 3), so.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), so.Transform.LocalScale);
    }

    [Fact]
    public void The_timer_component_returns_its_object_after_the_duration()
    {
        var keeper = NewKeeper();
        SceneObject template = Template("Spark");
        var timed = template.AddComponent<OnEnableTimerReturnPool>();
        timed._timer = new Tarnvale.Core.Timer(0.5f, false);
        timed._poolMember = template.GetComponent<SceneObjectPoolMemberBehaviour>();
        // The copy's reference to its own member is remapped by the engine's copy.
        SceneObject so = keeper.Retrieve(template)!;
        // 20 steps of 0.02 s make 0.4 s, short of the 0.5 s timer, so the object is still out. The
        // next 20 bring it to 0.8 s, past the limit, and it has gone back to the pool.
        Host.Step(20, 0.02f);
        Assert.True(so.ActiveSelf);
        Host.Step(20, 0.02f);
        Assert.False(so.ActiveSelf);
    }

    [Fact]
    public void The_adder_builds_its_pool_on_each_raise_in_the_global_keeper()
    {
        var blackboardKey = Asset.Create<BlackboardKey>();
        blackboardKey._blackboardId = "Pools";
        var board = new SceneObject("pools board").AddComponent<Tarnvale.VariableBlackboard.ConfigurableBlackboard>();
        GlobalBlackboardKeeper.Add(blackboardKey, board);
        var keeperKey = Key<ISceneObjectPoolKeeperCVK>("keeper");
        PMDefaultHandledSceneObjectPool keeper = NewKeeper();
        board.SetValueOrCreateNewAndSet(keeperKey, (object)keeper);
        var signal = Asset.Create<EventSignalContainer>();
        SceneObject template = Template("Coin");

        var so = new SceneObject("adder");
        SceneObjectPoolAdder adder;
        // The adder's fields are filled inside the batch, so the template, event and keeper
        // reference are all in place when the batch ends.
        using (Host.BeginBatch())
        {
            adder = so.AddComponent<SceneObjectPoolAdder>();
            adder._template = template;
            adder._initiallyGeneratedCount = 2;
            adder._registerEvent = signal;
            adder._sceneObjectPool = new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> { Key = keeperKey, BlackboardKey = blackboardKey };
        }

        signal.Raise();
        ISceneObjectPool first = keeper.SceneObjectPools[template];
        Assert.Equal(2, ((SceneObjectPool)first).InactiveCount);
        signal.Raise();
        // A second raise doesn't reuse the pool from the first; it leaves a different instance
        // under the same template.
        Assert.NotSame(first, keeper.SceneObjectPools[template]);
        // Destroying the adder takes its pool out of the keeper and ends its listening, so the
        // raise that follows must not bring the pool back.
        EngineObject.DestroyImmediate(so);
        Assert.False(keeper.ContainsPool(template));
        signal.Raise();
        Assert.False(keeper.ContainsPool(template));
    }

    /// <summary>
    /// Reports the average given to it and records what the optimizer asks for; the other members
    /// do nothing. Deleted adds up over calls, so the total is compared however the deletion is
    /// split.
    /// </summary>
    private sealed class FixedAveragePool(float average) : ISceneObjectPool
    {
        public int Deleted;
        public bool Evaluated;

        public float AverageInactiveCountPerRetrieve => average;

        public Transform? PoolObjectParent => null;

        public SceneObject? ClonedSceneObject => null;

        public void Initialize(Transform? poolObjectParent, SceneObject clonedObject, List<SceneObject>? alreadyInstantiatedObjects, int initialCloneCount) { }

        public void RegisterInstantiatedObjects(List<SceneObject>? instantiatedObjects) { }

        public void DeleteInactive(int count) => Deleted += count;

        public void DeleteAllInactive() { }

        public SceneObject? Retrieve() => null;

        public void Return(SceneObject sceneObject) { }

        public void ReturnForDestroy(SceneObject sceneObject) { }

        public void EvaluateUsage() => Evaluated = true;

        public void Remove() { }
    }
}
