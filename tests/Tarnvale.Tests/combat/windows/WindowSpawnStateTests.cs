/*
 * Checks that a window-driven spawner state takes a start and an end template's instances from a
 * pool keeper as an animation window opens and closes. Each test builds a character, lets Spawner
 * fill its blackboard and configure the state, then plays the clip with the base class's Open and
 * Close. The results are read from two records: the keeper's list of retrieved instances, and one
 * trace shared by the preparing operator and the spawned actors, which shows their relative order.
 * The state finds its keeper through a blackboard key, which has to be set before the state is
 * entered.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>Pooled actors spawned at a window's start and end, placed at a spawn point and prepared by an operator.</summary>
public class WindowSpawnStateTests : WindowTestBase
{
    private readonly Trace _trace = Asset.Create<Trace>();
    private readonly RecordingKeeper _keeper;
    private readonly ISceneObjectPoolKeeperCVK _keeperKey = Key<ISceneObjectPoolKeeperCVK>("pools");
    private readonly Transform _point;

    public WindowSpawnStateTests()
    {
        _keeper = new SceneObject("keeper").AddComponent<RecordingKeeper>();
        _keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        _point = new SceneObject("muzzle").Transform;
        // The point is turned as well as moved so that the two readings of the offset differ: (0,
        // 0, 1) added in world axes gives z = 1, while an offset turned with the point would lie
        // along x and leave z at 0.
        _point.SetPositionAndRotation(new Vector3(1f, 0f, 0f), Rotations.Euler(0f, 90f, 0f));
    }

    private sealed class RecordingKeeper : PMDefaultHandledSceneObjectPool
    {
        public readonly List<SceneObject> Retrieved = new();

        public override SceneObject? Retrieve(SceneObject template)
        {
            // Instances are kept in the order they were handed out, so index 0 is the bolt and
            // index 1 the dust when both spawn. A null result is passed on but not recorded.
            SceneObject? instance = base.Retrieve(template);
            if (instance is not null) Retrieved.Add(instance);
            return instance;
        }
    }

    /// <summary>Writes what state its main is in when it prepares it.</summary>
    private sealed class PreparingOperator : MonoStateComponent
    {
        public Trace? Trace;

        /// <summary>
        /// The line "prepare bolt initialised" without "running" pins the operator's place in the
        /// sequence: after the actor is initialised, before it begins. The cast needs templates
        /// that carry a TracedActor.
        /// </summary>
        protected override void OnActorEnter() =>
            Trace!.Add("prepare " + ((TracedActor)Main!).Label + (Main!.IsInitialized ? " initialised" : "") + (Main.IsRunning ? " running" : ""));
    }

    private AnimationWindowEventSpawnActorState Spawner(AnimationRig rig, bool atStart = true, bool atEnd = true)
    {
        var pointKey = Key<TransformCVK>("muzzle");
        var offsetKey = Key<Vector3CVK>("offset");
        var startKey = Key<SceneObjectCVK>("bolt");
        var endKey = Key<SceneObjectCVK>("dust");
        rig.Board.With<ISceneObjectPoolKeeper>(_keeperKey, _keeper).With(pointKey, _point).With(offsetKey, new Vector3(0f, 0f, 1f))
            .With(startKey, ExecutionWorld.Template("bolt", _trace)).With(endKey, ExecutionWorld.Template("dust", _trace));
        var spawnOperator = new SceneObject("operator").AddComponent<PreparingOperator>();
        spawnOperator.Trace = _trace;
        AnimationWindowEventSpawnActorState.Setup setup = On(new AnimationWindowEventSpawnActorState.Setup { SpawnOperator = spawnOperator });
        setup.SpawnPoint.Key = pointKey;
        setup.LocalSpawnOffset.Key = offsetKey;
        // A side that is not wanted keeps its key unset, although both templates are on the
        // blackboard either way.
        if (atStart) setup.StartSpawn.Key = startKey;
        if (atEnd) setup.EndSpawn.Key = endKey;
        AnimationWindowEventSpawnActorState state = Built<AnimationWindowEventSpawnActorState, AnimationWindowEventSpawnActorState.Setup>("spawner", setup);
        state._poolKeeper.Key = _keeperKey;
        return state;
    }

    [Fact]
    public void The_start_template_spawns_at_the_opening_and_the_end_template_at_the_closing_where_the_point_then_is()
    {
        AnimationRig rig = Character(SwingSetup());
        rig.Enter(Spawner(rig));

        Open(rig, PlayDataOf(rig));
        // Moved between the two spawns, so the dust's x of 5 proves that the point is read again
        // at the closing.
        _point.Position = new Vector3(5f, 0f, 0f);
        Close();

        Assert.Equal(["prepare bolt initialised", "bolt begin", "prepare dust initialised", "dust begin"], _trace.Calls);
        SceneObject bolt = _keeper.Retrieved[0];
        SceneObject dust = _keeper.Retrieved[1];
        // The offset is in world axes: the point's quarter turn does not turn it.
        MathAssert.Near(new Vector3(1f, 0f, 1f), bolt.Transform.Position);
        MathAssert.Near(new Vector3(5f, 0f, 1f), dust.Transform.Position);
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(_point.Rotation, bolt.Transform.Rotation)) > 0.9999f);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Exiting_inside_the_window_prevents_the_end_spawn_and_leaves_the_spawned_actor_running()
    {
        AnimationRig rig = Character(SwingSetup());
        AnimationWindowEventSpawnActorState state = rig.Enter(Spawner(rig));

        Open(rig, PlayDataOf(rig));
        state.CheckoutExit();
        // The clip still runs past the window's end, so a missing dust is due to the exit and not
        // to a window that never closed.
        Close();

        SceneObject bolt = Assert.Single(_keeper.Retrieved);
        Assert.True(bolt.GetComponent<TracedActor>()!.IsRunning);
        Assert.Equal(["prepare bolt initialised", "bolt begin"], _trace.Calls);
    }

    [Theory]
    [InlineData(true, false, new[] { "bolt" })]   // entering inside the window spawns the start template at once
    [InlineData(false, true, new string[0])]      // an end-only setup does nothing at entry
    public void Entering_inside_an_open_window_spawns_the_start_template_at_once(bool atStart, bool atEnd, string[] spawned)
    {
        AnimationRig rig = Character(SwingSetup());
        Open(rig, PlayDataOf(rig));

        rig.Enter(Spawner(rig, atStart, atEnd));

        var names = new List<string>();
        foreach (SceneObject instance in _keeper.Retrieved) names.Add(instance.GetComponent<TracedActor>()!.Label);
        Assert.Equal(spawned, names);
    }

    [Fact]
    public void Without_a_pool_keeper_nothing_spawns_and_it_is_reported_once()
    {
        AnimationRig rig = Character(SwingSetup());
        AnimationWindowEventSpawnActorState state = Spawner(rig);
        // The keeper stays on the blackboard under "pools"; this key has no entry there, so the
        // lookup fails while both templates remain valid.
        state._poolKeeper.Key = Key<ISceneObjectPoolKeeperCVK>("missing");
        rig.Enter(state);

        Open(rig, PlayDataOf(rig));
        Close();

        Assert.Empty(_keeper.Retrieved);
        // The window both opened and closed with a template set for each, so a count of one shows
        // that the second attempt adds no message.
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.Contains("pool keeper", StringComparison.Ordinal)));
    }
}
