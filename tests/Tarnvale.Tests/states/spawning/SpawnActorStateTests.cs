/*
 * Checks how many actors a SpawnActorState makes per wave, where it puts them and what it logs.
 * The constructor builds the pool keeper and one enemy template. Spawner then ties a state to the
 * fixture's lists through rig variables and appends the spawn operations that observe, and
 * optionally list, the new actors. Tests enter the state with CheckoutEnter, move time by hand
 * with Host.Step and count the recorder's entries in _spawned. The state reads _active and
 * _templates while a wave runs, so both must be prepared before that wave starts.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

public sealed class SpawnActorStateTests : HostTestBase
{
    private readonly ValueRig _rig = new();
    /// <summary>
    /// Shared on purpose: the state compares its count with the maximum, and the listing operation
    /// adds to this same instance during a wave.
    /// </summary>
    private readonly List<Actor> _active = new();
    private readonly List<Transform> _points = new();
    private readonly List<SceneObject> _templates = new();
    private readonly List<Actor> _spawned = new();

    /// <summary>A spawn operation that records the actors it is entered with, already initialised or not.</summary>
    private sealed class SpawnRecorder : MonoStateComponent
    {
        public List<Actor>? Spawned;
        /// <summary>
        /// Starts true and is and-ed on entry, so one bad actor keeps it false; with no spawns it
        /// stays true.
        /// </summary>
        public bool AllInitialized = true;

        protected override void OnActorEnter()
        {
            var actor = (Actor)Actor!;
            // Operations have to run between initialisation and start, so an actor already running
            // here counts as a failure.
            AllInitialized &= actor.IsInitialized && !actor.IsRunning;
            Spawned!.Add(actor);
        }
    }

    public SpawnActorStateTests()
    {
        var keeper = new SceneObject("keeper").AddComponent<PMDefaultHandledSceneObjectPool>();
        keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        _rig.Actor._goPool = new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> { UseDefault = true, DefaultValue = keeper };
        SceneObject template = SceneObject.CreateTemplate("enemy");
        TestActor actor = ActorWiring.Wire<TestActor, TestBlackboard>(template);
        actor._poolMember = template.AddComponent<SceneObjectPoolMemberBehaviour>();
        _templates.Add(template);
    }

    private SpawnActorState Spawner(int maxActive, int points, bool listsSpawned, Vector2 waitRange, bool atEnter = false)
    {
        for (int i = 0; i < points; i++)
        {
            var point = new SceneObject("point " + i);
            // Gives each point its own pose, for example x 0, 2, 4 with yaw 0, 90, 180 degrees, so
            // a wrong order shows up in the wave test.
            point.Transform.SetPositionAndRotation(new Vector3(i * 2f, 0f, 5f), Rotations.Euler(0f, 90f * i, 0f));
            _points.Add(point.Transform);
        }
        SpawnActorState state = ValueRig.State<SpawnActorState>();
        state._activeActors = _rig.Field<ListActorCVK, List<Actor>>("active", _active);
        state._spawnTransforms = _rig.Field<ListTransformCVK, List<Transform>>("points", _points);
        state._spawnables = _rig.Field<IListSceneObjectCVK, IList<SceneObject>>("templates", _templates);
        // The tests pass equal ends, which makes the drawn wait an exact number instead of a
        // random one.
        state._spawnWaitDurationRange = _rig.Field<Vector2CVK, Vector2>("range", waitRange);
        state._spawnWaitDuration = _rig.FloatField("wait");
        state._spawnWaitElapsed = _rig.FloatField("elapsed");
        state._maxActive = _rig.Field<intCVK, int>("max", maxActive);
        state._trySpawnAtEnter = atEnter;
        // The recorder goes in first because the wave test casts the operation at index 0 back to
        // SpawnRecorder.
        state._spawnOperations.Add(Operation(new SceneObject("recorder").AddComponent<SpawnRecorder>()));
        if (listsSpawned)
        {
            OnEnterAddActorToListState add = ValueRig.State<OnEnterAddActorToListState>();
            // Without this operation nothing adds spawned actors to _active, so the state keeps
            // seeing room below the maximum.
            add._actorList = new VariableField<ListActorCVK, List<Actor>> { UseDefault = true, DefaultValue = _active };
            state._spawnOperations.Add(add);
        }
        return state;
    }

    private MonoStateComponent Operation(SpawnRecorder recorder)
    {
        recorder.Spawned = _spawned;
        return recorder;
    }

    /// <summary>
    /// One wave on entry: it stops once the active list holds the maximum, which only a spawn operation that lists
    /// the new actors makes happen within the wave; a full list reads no template (none are left to read here).
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, true, 3)]
    [InlineData(2, 0, 3, true, 2)]
    [InlineData(2, 0, 3, false, 3)]
    [InlineData(2, 2, 3, true, 0)]
    [InlineData(2, 3, 3, false, 0)]
    [InlineData(0, 0, 3, true, 0)]
    public void A_wave_spawns_at_the_points_in_order_up_to_the_maximum(int maxActive, int alreadyActive, int points, bool listsSpawned,
        int spawned)
    {
        for (int i = 0; i < alreadyActive; i++) _active.Add(TestActor.Make("old " + i));
        // With a full list the templates are taken away too: had the wave still looked for one, it
        // would log an error and break the ErrorCount check. A maximum of 0 with no active actors
        // also lands here.
        if (alreadyActive >= maxActive) _templates.Clear();
        SpawnActorState state = Spawner(maxActive, points, listsSpawned, new Vector2(10f, 10f), atEnter: true);

        state.CheckoutEnter(_rig.Actor);

        Assert.Equal(spawned, _spawned.Count);
        Assert.True(((SpawnRecorder)state._spawnOperations[0]).AllInitialized);
        for (int i = 0; i < _spawned.Count; i++)
        {
            Actor actor = _spawned[i];
            Assert.True(actor.IsRunning);
            Assert.True(Vector3.Distance(_points[i].Position, actor.MovementTransform.Position) < 1e-4f);
            // A quaternion and its negation are the same rotation, hence the absolute value of the
            // dot product.
            Assert.True(MathF.Abs(Quaternion.Dot(_points[i].Rotation, actor.MovementTransform.Rotation)) > 0.9999f);
        }
        Assert.Equal(alreadyActive + (listsSpawned ? spawned : 0), _active.Count);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Waves_follow_the_wait_drawn_on_entry_and_a_new_range_counts_from_the_next_entry()
    {
        SpawnActorState state = Spawner(10, 1, listsSpawned: true, new Vector2(0.25f, 0.25f));

        state.CheckoutEnter(_rig.Actor);
        // Changed after entry, so the 0.25 already drawn still rules this stay. Steps of 0.125
        // give no wave after one, one after two and a second after four; the four steps outside
        // the state add none.
        _rig.Var<Vector2>("range").Value = new Vector2(2f, 2f);
        Host.Step(1, 0.125f);
        int early = _spawned.Count;
        Host.Step(1, 0.125f);
        int onTime = _spawned.Count;
        Host.Step(2, 0.125f);
        int second = _spawned.Count;
        state.CheckoutExit();
        Host.Step(4, 0.125f);
        int whileOut = _spawned.Count;
        state.CheckoutEnter(_rig.Actor);

        Assert.Equal([0, 1, 2, 2], new[] { early, onTime, second, whileOut });
        // The second entry draws from the changed range.
        Assert.Equal(2f, _rig.Var<float>("wait").Value);
    }

    [Fact]
    public void A_wave_without_templates_logs_and_spawns_nothing()
    {
        _templates.Clear();
        SpawnActorState state = Spawner(3, 2, listsSpawned: true, new Vector2(10f, 10f), atEnter: true);

        state.CheckoutEnter(_rig.Actor);

        Assert.Empty(_spawned);
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_missing_spawn_operation_is_skipped_and_reported_once()
    {
        SpawnActorState state = Spawner(3, 3, listsSpawned: true, new Vector2(10f, 10f));
        // The null comes before the recorder, so the counts below also prove that later operations
        // still run. Entry spawns nothing here; the direct SpawnActors call makes three actors,
        // yet one error is expected.
        state._spawnOperations.Insert(0, null!);

        state.CheckoutEnter(_rig.Actor);
        state.SpawnActors();

        Assert.Equal(3, _spawned.Count);
        Assert.Equal(3, _active.Count);
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_spawner_whose_active_list_never_counts_its_actors_warns_once_at_its_maximum()
    {
        SpawnActorState state = Spawner(2, 1, listsSpawned: false, new Vector2(0.125f, 0.125f), atEnter: true);

        state.CheckoutEnter(_rig.Actor);
        int warnedAtFirst = Logs.Count(LogLevel.Warning);
        // One point gives one actor per wave: one on entry plus five waits of 0.125 make six, well
        // past the maximum of 2 because _active stays empty. The first wave must not warn, and the
        // later ones warn once together.
        Host.Step(5, 0.125f);

        Assert.Equal(0, warnedAtFirst);
        Assert.Equal(6, _spawned.Count);
        Assert.Equal(1, Logs.Count(LogLevel.Warning));
    }
}
