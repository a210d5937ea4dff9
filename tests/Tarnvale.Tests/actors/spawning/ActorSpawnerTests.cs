/*
 * Checks that ActorSpawner takes pooled actors from a keeper, places them and fills their
 * blackboards, on its own, by probability or when invoked with a key. The constructor builds an
 * actor template, a pool keeper and two blackboards: _own holds the keeper, and _replacement holds
 * the values copied into each spawned actor. SelfSpawn finds the keeper through the spawner's own
 * blackboard and begins the actor, while ProbabilitySpawn works from the state passed in and
 * leaves beginning to its caller.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.actors;

public sealed class ActorSpawnerTests : HostTestBase
{
    private readonly List<string> _log = new();
    private readonly floatCVK _speed = Key<floatCVK>("speed");
    private readonly floatCVK _chance = Key<floatCVK>("chance");
    private readonly ISceneObjectPoolKeeperCVK _keeperKey = Key<ISceneObjectPoolKeeperCVK>("keeper");
    private readonly SceneObject _template;
    private readonly PMDefaultHandledSceneObjectPool _keeper;
    private readonly ActorSpawner _spawner;
    private readonly CodeBlackboard _own;
    private readonly CodeBlackboard _replacement;

    private sealed class RecordingImporter : VariableBlackboardImporterBase
    {
        public List<string>? Log;
        public string Label = "";

        /// <summary>
        /// Log has to be assigned before the import runs, or this throws; Importer does so.
        /// </summary>
        public override void ImportVariables() => Log!.Add("import " + Label);
    }

    public ActorSpawnerTests()
    {
        _template = SceneObject.CreateTemplate("enemy");
        SceneObjectPoolMemberBehaviour member = _template.AddComponent<SceneObjectPoolMemberBehaviour>();
        ConfigurableBlackboard board = _template.AddComponent<ConfigurableBlackboard>();
        // The actor reaches its pool member and blackboard through fields, so both are wired on
        // the template before anything is retrieved from it.
        StrippedActor actor = _template.AddComponent<StrippedActor>();
        actor._poolMember = member;
        actor._tarnvaleVariableBlackboard = board;
        _keeper = new SceneObject("keeper").AddComponent<PMDefaultHandledSceneObjectPool>();
        _keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();

        var at = new SceneObject("spawner");
        at.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 4f), Rotations.Euler(0f, 90f, 0f));
        _own = at.AddComponent<CodeBlackboard>().With<ISceneObjectPoolKeeper>(_keeperKey, _keeper);
        _replacement = new SceneObject("replacement").AddComponent<CodeBlackboard>().With(_speed, 7f);
        _spawner = at.AddComponent<ActorSpawner>();
        _spawner._template = _template;
        _spawner._variableBlackboard = _own;
        _spawner._variableReplacementBlackboard = _replacement;
        _spawner._poolModelCVK = _keeperKey;
        _spawner._spawnProbabilityCVK = _chance;
    }

    [Fact]
    public void A_self_spawn_places_fills_begins_and_groups_a_pooled_actor()
    {
        ActorGroup group = new SceneObject("group").AddComponent<ActorGroup>();
        // The group is how the test gets hold of the spawned actor, as its first member.
        _spawner._actorGroup = group;

        _spawner.SelfSpawn();

        var actor = (StrippedActor)group.Actors[0];
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 4f), actor.Transform.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(_spawner.Transform.Rotation, actor.Transform.Rotation)) > 0.9999f);
        Assert.Same(_spawner.Transform, actor.Transform.Parent);
        Assert.Equal(7f, actor.VariableBlackboard!.Get(_speed)!.Value);
        // The value is copied into a variable of the actor's own, so changing an actor's speed
        // later does not alter the replacement board or other spawns.
        Assert.NotSame(_replacement.Get(_speed), actor.VariableBlackboard.Get(_speed));
        Assert.True(actor.SceneObject.ActiveSelf);
        Assert.True(actor.IsRunning);
    }

    [Fact]
    public void A_sure_probability_spawns_one_actor_per_call_into_the_same_list_and_leaves_beginning_to_the_caller()
    {
        CodeBlackboard state = CodeBlackboard.Make("spawning state").With(_chance, 1f).With<ISceneObjectPoolKeeper>(_keeperKey, _keeper);

        List<Actor> first = _spawner.ProbabilitySpawn(state);
        // The actor is taken out before the next call because the spawner reuses one list: the
        // second call replaces its contents, and a caller that wants to keep the result must copy
        // it first.
        Actor spawned = Assert.Single(first);
        List<Actor> second = _spawner.ProbabilitySpawn(state);

        Assert.Same(first, second);
        Assert.NotSame(spawned, Assert.Single(second));
        Assert.False(spawned.IsRunning);
        Assert.Equal(7f, spawned.VariableBlackboard!.Get(_speed)!.Value);
    }

    [Fact]
    public void A_probability_below_every_draw_spawns_nothing()
    {
        Rng.Seed(7);
        // A chance of -0.5 lies below any draw, so all twenty calls must return an empty list, and
        // without logging an error.
        CodeBlackboard state = CodeBlackboard.Make("spawning state").With(_chance, -0.5f).With<ISceneObjectPoolKeeper>(_keeperKey, _keeper);

        for (int i = 0; i < 20; i++) Assert.Empty(_spawner.ProbabilitySpawn(state));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_key_that_both_initialises_and_spawns_initialises_first()
    {
        var both = Asset.Create<ActionKey>();
        _spawner._initializeKey = both;
        _spawner._spawnKey = both;
        _spawner._variableReplacementBlackboardImporter = Importer("replacement");
        _spawner._importer = Importer("own");
        ActorGroup group = new SceneObject("group").AddComponent<ActorGroup>();
        group.onActorAdded += _ => _log.Add("spawned");
        _spawner._actorGroup = group;

        _spawner.Invoke(both);
        // A key that matches neither field must do nothing, so the log holds just the three
        // entries from the first Invoke: both imports, replacement first, and then the spawn.
        // Spawning before the imports would fill the actor with values not yet imported.
        _spawner.Invoke(Asset.Create<ActionKey>());

        Assert.Equal(["import replacement", "import own", "spawned"], _log);
        Assert.True(_replacement.IsInitialized);
    }

    [Fact]
    public void A_spawner_without_a_pool_keeper_logs_and_spawns_nothing()
    {
        // This board has no keeper under _keeperKey while the template stays set, so the missing
        // keeper alone is enough to stop the spawn. The second "spawner" in the message is the
        // name of the scene object.
        _spawner._variableBlackboard = CodeBlackboard.Make("empty");

        _spawner.SelfSpawn();

        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Actor spawner spawner has no pool keeper or no template to spawn from."));
    }

    private RecordingImporter Importer(string label)
    {
        RecordingImporter importer = new SceneObject(label).AddComponent<RecordingImporter>();
        // All importers share _log with the group's event, which puts imports and spawns into one
        // sequence that can be compared.
        importer.Log = _log;
        importer.Label = label;
        return importer;
    }
}
