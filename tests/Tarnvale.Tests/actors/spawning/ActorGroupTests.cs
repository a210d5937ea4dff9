/*
 * Checks ActorGroup, which keeps an authored list of actors and, built from it on first use, the
 * live membership that raises events and is begun or stopped as one. Group fills the authored list
 * directly, while AddActor and RemoveActor work on the membership; several tests rest on that
 * difference. Watch writes the events of a group into _log so that their order can be compared.
 * The remaining tests cover pooled members, the begin operation and filling the list from tagged
 * children.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public sealed class ActorGroupTests : HostTestBase
{
    private readonly List<string> _log = new();

    /// <summary>A begin operation that needs the asset pool first and records the member of each entry.</summary>
    private sealed class Operation : MonoStateComponent, IInitializedSubState
    {
        public readonly List<string> Calls = new();

        public bool IsInitialized { get; private set; }

        public IAssetPool? Pool { get; private set; }

        public void Initialize(IAssetPool? assetPool)
        {
            IsInitialized = true;
            Pool = assetPool;
        }

        /// <summary>
        /// The "running" suffix would show that the actor had already begun when the operation
        /// entered it; its absence from the expected calls proves the order.
        /// </summary>
        protected override void OnActorEnter() => Calls.Add("enter " + Main!.name + (Main.IsRunning ? " running" : ""));

        protected override void OnActorExit() => Calls.Add("exit " + Main!.name);
    }

    /// <summary>
    /// Writes to the authored list only, so the members given here go in without events and without
    /// the check for duplicates that AddActor makes.
    /// </summary>
    private static ActorGroup Group(params Actor[] members)
    {
        ActorGroup group = new SceneObject("group").AddComponent<ActorGroup>();
        group._actorList.AddRange(members);
        return group;
    }

    private void Watch(ActorGroup group)
    {
        group.onActorAdded += a => _log.Add("added " + a.name);
        group.onActorRemoved += a => _log.Add("removed " + a.name);
        // Reads Count inside the callback, so the logged number shows that the membership had
        // already changed when the event was raised.
        group.onActorCountChanged += () => _log.Add("count " + group.Count);
    }

    [Fact]
    public void The_membership_is_built_on_first_use_and_a_double_entry_is_counted_once()
    {
        TestActor a = TestActor.Make("a");
        TestActor b = TestActor.Make("b");
        ActorGroup group = Group(a, b, a);
        Watch(group);

        // Count alone does not build the membership, so it is still 0 here. Reading Actors builds
        // it: the list keeps all three entries, while Count gives 2 because a is entered twice.
        // Building raises no events.
        Assert.Equal(0, group.Count);
        Assert.Equal(3, group.Actors.Count);
        Assert.Equal(2, group.Count);
        Assert.True(group.ContainsActor(b));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_destroyed_member_leaves_once_with_its_events()
    {
        TestActor a = TestActor.Make("a");
        TestActor b = TestActor.Make("b");
        ActorGroup group = Group(a);
        Watch(group);
        // AddActor builds the membership first, so a is already in it and the count logged after
        // adding b is 2, not 1.
        group.AddActor(b);

        EngineObject.DestroyImmediate(a.SceneObject);
        EngineObject.DestroyImmediate(b.SceneObject);

        // Both the authored and the added member are followed to their destruction, and each
        // leaves with one removed event and one count event.
        Assert.Equal(["added b", "count 2", "removed a", "count 1", "removed b", "count 0"], _log);
        Assert.Empty(group.Actors);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Adding_a_member_twice_or_removing_a_stranger_is_an_error_that_changes_nothing()
    {
        TestActor a = TestActor.Make("a");
        ActorGroup group = Group(a);
        Watch(group);

        // The authored list already holds a, so this add is refused even though the membership had
        // not been built before the call.
        group.AddActor(a);
        group.RemoveActor(TestActor.Make("stranger"));

        Assert.Empty(_log);
        Assert.Equal(1, group.Count);
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Actor already exists!"));
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Actor doesn't exists!"));
    }

    [Fact]
    public void With_pool_returns_as_removal_only_members_added_later_leave_when_returned()
    {
        SceneObject template = SceneObject.CreateTemplate("pooled");
        SceneObjectPoolMemberBehaviour member = template.AddComponent<SceneObjectPoolMemberBehaviour>();
        template.AddComponent<StrippedActor>()._poolMember = member;
        var keeper = new SceneObject("keeper").AddComponent<PMDefaultHandledSceneObjectPool>();
        keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        StrippedActor initial = keeper.Retrieve(template)!.GetComponent<StrippedActor>()!;
        StrippedActor added = keeper.Retrieve(template)!.GetComponent<StrippedActor>()!;
        ActorGroup group = Group(initial);
        // The flag covers only members that come in through AddActor. The initial one is in the
        // authored list, so returning it to its pool leaves it in the group.
        group._returnToPoolMeansRemoval = true;
        group.AddActor(added);

        initial.PoolMember!.ReturnPool();
        added.PoolMember!.ReturnPool();

        Assert.True(group.ContainsActor(initial));
        Assert.False(group.ContainsActor(added));
    }

    [Fact]
    public void Begin_runs_the_operation_on_every_member_before_any_member_begins()
    {
        TestActor a = TestActor.Make("a");
        TestActor b = TestActor.Make("b");
        ActorGroup group = Group(a, b);
        Operation operation = new SceneObject("operation").AddComponent<Operation>();
        group._beginOperation = operation;
        // The group finds its asset pool through two keys, one naming a global blackboard and one
        // the variable on it. Both the blackboard and the keys must be in place before
        // BeginActors, which hands the pool to the operation through Initialize.
        var key = HostTestBase.MakeKey<IAssetPoolCVK>("pool");
        var poolKey = Asset.Create<BlackboardKey>();
        poolKey._blackboardId = "Pools";
        GeneralAssetPool pool = new SceneObject("pools").AddComponent<GeneralAssetPool>();
        GlobalBlackboardKeeper.Add(poolKey, TestBlackboard.Make("pools board").With<IAssetPool>(key, pool));
        group._soPool.Key = key;
        group._soPool.BlackboardKey = poolKey;

        group.BeginActors();

        // The operation enters and exits one member completely before it goes to the next, and no
        // member is running until it has been through all of them.
        Assert.Equal(["enter a", "exit a", "enter b", "exit b"], operation.Calls);
        Assert.Same(pool, operation.Pool);
        Assert.True(a.IsRunning && b.IsRunning);

        group.StopActors();
        Assert.False(a.IsRunning || b.IsRunning);
    }

    [Fact]
    public void Initialise_reaches_every_member()
    {
        TestActor a = TestActor.Make("a");
        ActorGroup group = Group(a);

        group.InitializeActors();

        Assert.True(a.IsInitialized);
    }

    [Fact]
    public void Filling_from_children_takes_tagged_actors_inactive_ones_included_into_the_authored_list_only()
    {
        var root = new SceneObject("root");
        TestActor byContainer = Child(root, "by container");
        byContainer.SceneObject.AddComponent<TagContainer>().Tags.Add("Enemy");
        TestActor byDefiner = Child(root, "by definer");
        byDefiner.SceneObject.AddComponent<TagContainer>().Tags.Add("Other");
        // The container's tag does not match and neither does the first definer's; the second
        // definer's does, which is enough. One match among all the tag sources on an actor lets it
        // in.
        byDefiner.SceneObject.AddComponent<TagDefiner>().Tag = "Friend";
        byDefiner.SceneObject.AddComponent<TagDefiner>().Tag = "Enemy";
        TestActor untagged = Child(root, "untagged");
        TestActor inactive = Child(root, "inactive");
        inactive.SceneObject.AddComponent<TagDefiner>().Tag = "Enemy";
        inactive.SceneObject.SetActive(false);
        TestActor old = TestActor.Make("old");
        ActorGroup group = Group(old);
        // Reading Actors builds the membership before the fill, so the second Single below can
        // show that filling leaves a built membership alone.
        Assert.Single(group.Actors);

        group.FillListByChildren(root.Transform, "Enemy", clearFirst: false);

        // Without clearing, matches are appended after the existing entry in the order of the
        // children; with clearFirst the old entry goes and only the matches stay.
        Assert.Equal([old, byContainer, byDefiner, inactive], group._actorList);
        Assert.Single(group.Actors);
        Assert.DoesNotContain(untagged, group._actorList);

        group.FillListByChildren(root.Transform, "Enemy", clearFirst: true);
        Assert.Equal([byContainer, byDefiner, inactive], group._actorList);
    }

    [Fact]
    public void A_group_set_to_fill_at_creation_fills_from_its_authored_parent()
    {
        var root = new SceneObject("root");
        TestActor enemy = Child(root, "enemy");
        enemy.SceneObject.AddComponent<TagContainer>().Tags.Add("Enemy");
        ActorGroup group;
        // The fill at creation needs the parent and the tag, which can only be set once the
        // component exists. The batch holds creation back until it closes, so the group must not
        // be read inside it.
        using (Host.BeginBatch())
        {
            group = new SceneObject("group").AddComponent<ActorGroup>();
            group._fillAtAwake = true;
            group._fillParent = root.Transform;
            group._mustIncludeTag = "Enemy";
        }

        Assert.Equal([enemy], group.Actors);
    }

    private static TestActor Child(SceneObject parent, string name)
    {
        TestActor actor = TestActor.Make(name);
        actor.Transform.SetParent(parent.Transform, false);
        return actor;
    }
}
