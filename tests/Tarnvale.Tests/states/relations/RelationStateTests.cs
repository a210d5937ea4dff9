/*
 * Enters states that act on an actor's relations with one hero actor, then checks what became of
 * the actors related to it: begun, stopped, flagged, placed, tagged or linked. A test relates
 * other actors to the hero under named keys, fills the state's fields directly and drives it by
 * hand through CheckoutEnter and, where leaving matters, CheckoutExit. Actors made by Traced write
 * their life steps into one shared list, so a single string shows both which were touched and in
 * what order. Keys are cached by name, so a state's list and a relation hold the same key object.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

public sealed class RelationStateTests : HostTestBase
{
    /// <summary>
    /// Not made by Traced, so the trace holds steps of its related mains alone.
    /// </summary>
    private readonly TestActor _hero = TestActor.Make("hero");
    private readonly List<string> _trace = new();
    private readonly Dictionary<string, RelationKey> _keys = new(StringComparer.Ordinal);

    /// <summary>
    /// Creates the key at the first request for a name and returns that same object afterwards. Two
    /// calls with "ka" must not give two assets, or a relation added under one would be looked up
    /// under another.
    /// </summary>
    private RelationKey K(string name)
    {
        if (_keys.TryGetValue(name, out RelationKey? key)) return key;
        key = Asset.Create<RelationKey>();
        key.Name = name;
        _keys.Add(name, key);
        return key;
    }

    /// <summary>
    /// Splits on spaces and keeps order and duplicates: "kb ka" gives kb before ka, and "" gives an
    /// empty list, not a key with an empty name.
    /// </summary>
    private List<RelationKey> Keys(string names)
    {
        var keys = new List<RelationKey>();
        foreach (string name in names.Split(' ', StringSplitOptions.RemoveEmptyEntries)) keys.Add(K(name));
        return keys;
    }

    /// <summary>A main that writes its initialisation, begins and stops into the trace.</summary>
    private TestActor Traced(string name)
    {
        TestActor main = TestActor.Make(name);
        main.onInitialized += () => _trace.Add("init " + name);
        main.onActorBegin += _ => _trace.Add("begin " + name);
        main.onActorStopped += _ => _trace.Add("stop " + name);
        return main;
    }

    /// <summary>Mains a, b and c are related to the hero under keys ka, kb and kc, in that order.</summary>
    [Theory]
    [InlineData(false, "", "", "init a init b init c begin a begin b begin c", "stop a stop b stop c")]
    [InlineData(true, "", "", "", "")]
    [InlineData(true, "ka kc", "", "init a init c begin a begin c", "stop a stop c")]
    [InlineData(false, "", "kb", "init a init c begin a begin c", "stop a stop c")]
    [InlineData(true, "kb", "kb", "init b begin b", "stop b")]
    public void Relation_activation_initialises_all_passing_mains_before_it_begins_them_and_stops_them_on_exit(bool onlyWithKeys,
        string activated, string ignored, string onEntry, string onExit)
    {
        // All three relations exist before the state is entered. The case with onlyWithKeys and no
        // keys expects an empty trace, which also shows that adding a relation does not begin its
        // main. In the last case kb is both activated and ignored, and being activated wins.
        foreach (string name in new[] { "a", "b", "c" }) _hero.AddRelation(K("k" + name), Traced(name));
        RelationActivationState state = ValueRig.State<RelationActivationState>();
        state._onlyWithKeys = onlyWithKeys;
        state._activatedKeys = Keys(activated);
        state._ignoredKeys = Keys(ignored);

        state.CheckoutEnter(_hero);
        string entered = string.Join(' ', _trace);
        // The entry's steps are cut off here, so the second string holds just what the exit
        // causes.
        _trace.Clear();
        state.CheckoutExit();

        Assert.Equal(onEntry, entered);
        Assert.Equal(onExit, string.Join(' ', _trace));
    }

    [Fact]
    public void Relation_activation_follows_relations_added_and_removed_while_it_runs_and_keeps_its_first_key_sets()
    {
        RelationActivationState state = ValueRig.State<RelationActivationState>();
        // The hero has no relations yet, so this first run leaves no trace; it only lets the state
        // take in kx as an ignored key.
        state._ignoredKeys = Keys("kx");
        state.CheckoutEnter(_hero);
        state.CheckoutExit();
        // Emptying the list after the first entry must change nothing: x, added below under kx,
        // still has to stay out of the trace.
        state._ignoredKeys.Clear();

        state.CheckoutEnter(_hero);
        _hero.AddRelation(K("ka"), Traced("a"));
        _hero.AddRelation(K("kx"), Traced("x"));
        // Removing a relation while the state runs stops its main at once, so "stop a" comes
        // before "init b".
        _hero.RemoveRelation(K("ka"));
        _hero.AddRelation(K("kb"), Traced("b"));
        state.CheckoutExit();
        // The state has been left, so c must not be begun, and removing kb must not stop b a
        // second time.
        _hero.AddRelation(K("kc"), Traced("c"));
        _hero.RemoveRelation(K("kb"));

        Assert.Equal("init a begin a stop a init b begin b stop b", string.Join(' ', _trace));
    }

    [Fact]
    public void Relation_flags_are_raised_while_the_state_runs_and_exit_lowers_only_those_of_its_entry()
    {
        boolCVK own = Key<boolCVK>("own"), theirs = Key<boolCVK>("theirs");
        TestActor other = TestActor.Make("other");
        _hero.Board.With(own, false);
        other.Board.With(theirs, false);
        RelationStackDefinition path = Path(_hero, K("pet"));
        _hero.AddRelation(K("pet"), other);
        RelationBooleanFlagState state = ValueRig.State<RelationBooleanFlagState>();
        state._booleanFields.Add(new RelationVariableField<boolCVK, bool> { Key = own });
        // This flag lives on the other actor's board and is reached from the hero through the pet
        // relation; the first one is on the hero's own board.
        state._booleanFields.Add(new RelationVariableField<boolCVK, bool> { Key = theirs, _fromRelation = true, _relationStackDefiner = path });

        state.CheckoutEnter(_hero);
        // Values are copied into arrays at each stage, because the second run below changes the
        // same variables before the asserts.
        bool[] raised = [_hero.Board.Var(own).Value, other.Board.Var(theirs).Value];
        state.CheckoutExit();
        bool[] lowered = [_hero.Board.Var(own).Value, other.Board.Var(theirs).Value];
        // The second entry knows only the hero's flag. The other flag is then raised by hand, so
        // an exit that lowered flags remembered from the first entry would turn it False.
        state._booleanFields.RemoveAt(1);
        state.CheckoutEnter(_hero);
        other.Board.Var(theirs).Value = true;
        state.CheckoutExit();

        Assert.Equal([true, true], raised);
        Assert.Equal([false, false], lowered);
        Assert.False(_hero.Board.Var(own).Value);
        Assert.True(other.Board.Var(theirs).Value);
    }

    [Fact]
    public void Listed_relations_are_begun_all_initialised_first_or_stopped_and_the_states_finish_in_their_entry()
    {
        _hero.AddRelation(K("ka"), Traced("a"));
        _hero.AddRelation(K("kb"), Traced("b"));
        BeginRelationsOnEnterState begin = ValueRig.State<BeginRelationsOnEnterState>();
        // Listed in the reverse of the order in which the relations were added, so the expected
        // trace proves that the state follows its list.
        begin._relationKeys = Keys("kb ka");
        StopRelationsOnEnterState stop = ValueRig.State<StopRelationsOnEnterState>();
        stop._relationKeys = Keys("ka");

        begin.CheckoutEnter(_hero);
        stop.CheckoutEnter(_hero);

        Assert.Equal("init b init a begin b begin a stop a", string.Join(' ', _trace));
        // Neither state has been stepped or left, so both must have finished within CheckoutEnter.
        Assert.True(begin.IsFinished && stop.IsFinished);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_listed_relation_the_actor_lacks_is_reported_and_the_others_still_act()
    {
        _hero.AddRelation(K("ka"), Traced("a"));
        BeginRelationsOnEnterState begin = ValueRig.State<BeginRelationsOnEnterState>();
        // The unknown key comes first, so giving up at the first failure would leave a without its
        // init and begin.
        begin._relationKeys = Keys("missing ka");

        begin.CheckoutEnter(_hero);

        Assert.Equal("init a begin a", string.Join(' ', _trace));
        Assert.Equal(1, ErrorCount);
        Assert.True(begin.IsFinished);
    }

    /// <summary>
    /// An instance in the scene and a pooled template, each placed at the hero's movement transform, parented as its
    /// setup says, initialised, tagged and linked both ways; a key already taken keeps its link.
    /// </summary>
    [Fact]
    public void Setup_relations_brings_related_mains_to_the_actor_and_links_them_both_ways()
    {
        var keeper = new SceneObject("keeper").AddComponent<PMDefaultHandledSceneObjectPool>();
        keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        // Gives the hero its pool keeper as a default value, with no blackboard key needed; the
        // template below is spawned through it.
        _hero._goPool = new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> { UseDefault = true, DefaultValue = keeper };
        var move = new SceneObject("move");
        move.Transform.SetParent(_hero.Transform);
        // Set after parenting, with values unlike the hero's own, so an actor placed at the hero's
        // root would fail the distance check.
        move.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Rotations.Euler(0f, 45f, 0f));
        _hero.MovementTransform = move.Transform;
        TestActor instance = TestActor.Make("instance");
        SceneObject template = SceneObject.CreateTemplate("template");
        ActorWiring.Wire<TestActor, TestBlackboard>(template)._poolMember = template.AddComponent<SceneObjectPoolMemberBehaviour>();
        TestActor taken = TestActor.Make("taken");
        // The instance already has an owner, so the setup's own "owner" link to the hero must not
        // replace it.
        instance.AddRelation(K("owner"), taken);
        var tag = Asset.Create<GenericKey>();
        tag.ID = "Minion";
        SceneObjectCVK objectKey = Key<SceneObjectCVK>("instance"), templateKey = Key<SceneObjectCVK>("template");
        _hero.Board.With(objectKey, instance.SceneObject).With(templateKey, template);
        SetupRelationsState state = ValueRig.State<SetupRelationsState>();
        state._addedTags.Add(tag);
        state._setups.Add(Setup(objectKey, moveParented: true, toThis: "owner", toOther: "minion"));
        // Not parented to the movement transform, so the pooled copy is expected under the hero's
        // root, though still at the movement transform's position.
        state._setups.Add(Setup(templateKey, moveParented: false, toThis: "owner", toOther: "pooled"));

        state.CheckoutEnter(_hero);

        // The copy is made during entry, so the test can reach it only through the relation that
        // the state has added.
        var pooled = (TestActor)_hero.GetRelation(K("pooled")).OwnerMain!;
        Assert.Same(instance, _hero.GetRelation(K("minion")));
        Assert.NotSame(template, pooled.SceneObject);
        Assert.Same(taken, instance.GetRelation(K("owner")));
        Assert.Same(_hero, pooled.GetRelation(K("owner")));
        Assert.Same(move.Transform, instance.Transform.Parent);
        Assert.Same(_hero.Transform, pooled.Transform.Parent);
        foreach (TestActor related in new[] { instance, pooled })
        {
            Assert.True(related.IsInitialized);
            Assert.Contains("Minion", related.Tags);
            Assert.True(Vector3.Distance(move.Transform.Position, related.Transform.Position) < 1e-4f);
            // A quaternion and its negative describe the same rotation, so the absolute dot
            // product is compared; it is 1 for equal rotations.
            Assert.True(MathF.Abs(Quaternion.Dot(move.Transform.Rotation, related.Transform.Rotation)) > 0.9999f);
        }
        Assert.True(state.IsFinished);
    }

    [Theory]
    [InlineData("main")]
    [InlineData("path")]
    public void Set_relations_replaces_the_actors_relations_with_links_to_one_target(string targetBy)
    {
        TestActor old = TestActor.Make("old"), target = TestActor.Make("target"), start = TestActor.Make("start");
        _hero.AddRelation(K("old"), old);
        // In the "path" case the state is given start as its main and must follow this relation to
        // reach target; in the "main" case target is given directly.
        start.AddRelation(K("to target"), target);
        var removed = new List<RelationKey>();
        // Subscribed after "old" was added, and expected to hold that key alone: the new links are
        // added and not removed again.
        _hero.onRelationRemoved += (key, _) => removed.Add(key);
        SetRelationsState state = ValueRig.State<SetRelationsState>();
        state._mainBehaviour = targetBy == "main" ? target : start;
        if (targetBy == "path") state._stackDefinition = Path(start, K("to target"));
        state._relationKeys = Keys("leader friend");

        state.CheckoutEnter(_hero);

        Assert.Equal([K("old")], removed);
        Assert.Equal(2, _hero.Objects.Count);
        Assert.Same(target, _hero.GetRelation(K("leader")));
        Assert.Same(target, _hero.GetRelation(K("friend")));
    }

    [Fact]
    public void Set_relations_without_a_target_logs_after_removing_every_relation()
    {
        _hero.AddRelation(K("old"), TestActor.Make("old"));
        SetRelationsState state = ValueRig.State<SetRelationsState>();
        state._mainBehaviour = _hero;
        // The hero has no relation under this key, so the path leads to no object even though a
        // main is set.
        state._stackDefinition = Path(_hero, K("nowhere"));
        state._relationKeys = Keys("leader");

        state.CheckoutEnter(_hero);

        // The old relation is gone although no new one could be made: removal comes before the
        // target is checked.
        Assert.Empty(_hero.Objects);
        Assert.Contains(Logs.Lines, line => line.Level == LogLevel.Error && line.Message == "Relation Object is NULL!!!");
    }

    [Theory]
    [InlineData("Boss", true)]
    [InlineData("Pawn", false)]
    public void A_relative_actors_tag_is_written_into_a_bool_on_entry(string tagged, bool expected)
    {
        TestActor other = TestActor.Make("other");
        other.Tags.Add(tagged);
        _hero.AddRelation(K("leader"), other);
        boolCVK flag = Key<boolCVK>("is boss");
        // Starts at the opposite of the expected value, so the "Pawn" case proves that False is
        // really written and not merely left there.
        _hero.Board.With(flag, !expected);
        var required = Asset.Create<GenericKey>();
        required.ID = "Boss";
        RelativeActorTagToBooleanState state = ValueRig.State<RelativeActorTagToBooleanState>();
        state._actorRelation = Path(_hero, K("leader"));
        state._requiredTag = required;
        state._boolean = new RelationVariableField<boolCVK, bool> { Key = flag };

        state.CheckoutEnter(_hero);

        Assert.Equal(expected, _hero.Board.Var(flag).Value);
    }

    /// <summary>
    /// Each name string may hold several keys separated by spaces. toThis names links from the
    /// related actor to the hero, toOther those from the hero to it.
    /// </summary>
    private SetupRelationsState.Setup Setup(SceneObjectCVK key, bool moveParented, string toThis, string toOther) => new()
    {
        IsMoveTransformParented = moveParented,
        TemplateOrInstance = new VariableField<SceneObjectCVK, SceneObject> { Key = key },
        RelationFromOtherToThis = Keys(toThis).ToArray(),
        RelationFromThisToOther = Keys(toOther).ToArray(),
    };

    /// <summary>
    /// Builds a path that begins at start and follows the keys in turn; a state resolves it when it
    /// runs, so the relations may be added after the path is made.
    /// </summary>
    private static RelationStackDefinition Path(IRelationObject start, params RelationKey[] keys)
    {
        RelationStackDefinition definition = new SceneObject("path").AddComponent<RelationStackDefinition>();
        definition._relationObject = start;
        definition._relationStack = keys;
        return definition;
    }
}
