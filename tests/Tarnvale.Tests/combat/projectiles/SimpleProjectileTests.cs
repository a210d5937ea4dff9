/*
 * Tests a projectile actor that keeps its own flight limits, hit counts and effects, and a laser
 * gun actor that runs states by mode. The constructor builds launcher, damage operator, projectile
 * template and enemy; a test then adjusts the template and calls Launch, which takes a copy from
 * the shared pool and begins it. Changes to the template therefore have to come before the Launch
 * that should show them. Outcomes are read from the enemy's health, the launcher's collider set,
 * the projectile's counters and the keeper's list of handed-out objects. The gun tests build their
 * actor with Gun and need neither launcher nor enemy.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// A launcher at the origin with a collider of its own, a pooled projectile template flying +z at 5 m/s with a
/// trigger sphere, an instant 10-point damage effect run by an operator in a global blackboard, and an enemy with
/// two colliders ahead of it. Gravity is off; a frame is 0.02 s unless a test says otherwise.
/// </summary>
public sealed class SimpleProjectileTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly PooledWorld _world;
    /// <summary>
    /// Never flown itself: tests edit its fields, and Launch begins a copy.
    /// </summary>
    private readonly SimpleProjectileActor _template;
    private readonly MonoActor _launcher;
    /// <summary>
    /// The one collider the launcher's set must hold again once a flight is over.
    /// </summary>
    private readonly Collider _launcherCollider;
    private readonly MonoActor _enemy;
    private readonly SceneObject _stopMark;
    private readonly SceneObject _hitMark;

    public SimpleProjectileTests()
    {
        _world = new PooledWorld();
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        _launcher = PooledWorld.Actor("launcher");
        _launcher.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        _launcherCollider = _launcher.SceneObject.AddComponent<SphereCollider>();
        // The projectile uses the same "owned" key for its own colliders. During a flight they are
        // also in this set, and the end of the flight takes them out again.
        _world.Set<HashSetColliderCVK, HashSet<Collider>>(_launcher, "owned", new HashSet<Collider> { _launcherCollider });
        _launcher.InitializeIfNot();
        _launcher.BeginIfNot();

        FloatVariableOperatorComponent floatOperator = new SceneObject("operator").AddComponent<FloatVariableOperatorComponent>();
        floatOperator.InitializeIfNot();
        floatOperator.StartIfNot();
        (BlackboardKey operatorBoard, CodeBlackboard board) = GlobalBoard.Make("combat");
        // The projectile finds the operator through the global board's key and this one, both
        // handed to the template below; it is what applies the damage effect.
        board.With(_world.Key<FloatVariableOperatorComponentCVK>("operator"), floatOperator);

        _template = PooledWorld.Template<SimpleProjectileActor>("projectile");
        SceneObject so = _template.SceneObject;
        _template._rigidbody = so.AddComponent<Rigidbody>();
        _template._rigidbody.UseGravity = false;
        var sphere = so.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        var detector = so.AddComponent<TriggerDetector>();
        var list = so.AddComponent<TriggerDetectorList>();
        list._triggerDetector = detector;
        _template._anyTriggerDetector = detector;
        _template._triggerDetectorList = list;
        _template._requiredTags.Add("Enemy");
        // The four limits are wide enough that a test reaches only the one it lowers: at 5 m/s,
        // 100 frames of 0.02 s are 2 s and 10 m.
        _template._maxTimeTraveled = 10f;
        _template._maxDistanceTraveled = 100f;
        _template._maxActorHitTraveled = 10;
        _template._maxAnyHitTraveled = 10;
        _template._operatorBlackboardKey = operatorBoard;
        _template._floatOperatorCVK = _world.Key<FloatVariableOperatorComponentCVK>("operator");
        // Left null on the template; Launch writes the launcher into each copy before it begins.
        _template._launcherActorCVK = _world.Put<ActorCVK, Actor>(_template, "launcher", null!);
        _template._poolKeeperCVK = _world.Put<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper>(_template, "pool", _world.Keeper);
        // Multiplies the flight speed, so 1 leaves the 5 m/s that the tests expect. No base speed
        // is set here, so they rest on the actor's own value.
        _template._speedModifierCVK = _world.Put<floatCVK, float>(_template, "speed modifier", 1f);
        var owned = so.AddComponent<HashSetColliderVBO>();
        owned._key = _world.Key<HashSetColliderCVK>("owned");
        owned._value.Add(sphere);
        _template._ownedCollidersCVK = owned._key;
        GeneralFloatOperationEffect damage = CombatRig.Operation(_world.Key<floatCVK>("hp"), FloatOperationType.Subtract, 10f);
        damage.Mode = FloatOperationMode.Instant;
        _template._floatEffects.Add(damage);
        _stopMark = PooledWorld.Template<MonoActor>("stop mark").SceneObject;
        _hitMark = PooledWorld.Template<MonoActor>("hit mark").SceneObject;

        _enemy = PooledWorld.Actor("enemy");
        // With radii of 0.2 and 0.3, a projectile coming from z = 0 first touches the body at
        // about z = 1.5.
        _enemy.Transform.Position = new Vector3(0, 0, 2);
        _enemy.SceneObject.AddComponent<SceneObjectEvents>();
        _enemy.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        _enemy.SceneObject.AddComponent<TagContainer>()._tagList.Add("Enemy");
        _enemy.SceneObject.AddComponent<SphereCollider>().Radius = 0.3f;
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(_enemy.Transform, false);
        // Puts the second collider at z = 2.8, so it is touched at about 2.3, while the projectile
        // is still inside the first one, which it leaves at 2.5.
        arm.Transform.LocalPosition = new Vector3(0, 0, 0.8f);
        // Leads from the arm back to the enemy, so that a touch on the arm counts for the same
        // actor and not for a new one.
        arm.AddComponent<TransformPointer>()._pointedTransform = _enemy.Transform;
        arm.AddComponent<SphereCollider>().Radius = 0.3f;
        _world.Set<floatCVK, float>(_enemy, "hp", 100f);
        _enemy.InitializeIfNot();
        _enemy.BeginIfNot();
    }

    /// <summary>
    /// Read from the launcher's variable at each use, so it shows the set as it is at that moment.
    /// </summary>
    private HashSet<Collider> LauncherSet => PooledWorld.Var(_launcher, _world.Named<HashSet<Collider>>("owned")).Value;

    private float Hp => PooledWorld.Var(_enemy, _world.Named<float>("hp")).Value;

    [Fact]
    public void A_flight_damages_an_actor_once_counts_every_collider_and_stops_at_its_hit_limit_back_into_the_pool()
    {
        // Set before Launch so that the copy carries them. With a limit of one actor the flight
        // ends at the body and the arm is not reached.
        _template._maxActorHitTraveled = 1;
        _template._onStopTemplate = _stopMark;
        _template._perActorHitTemplate = _hitMark;

        SimpleProjectileActor projectile = Launch();
        // Holds right after Launch with no frame run: joining the launcher's set and taking up the
        // velocity both happen in Begin.
        Assert.Contains(projectile.GetComponent<SphereCollider>()!, LauncherSet);
        Assert.Equal(new Vector3(0, 0, 5), projectile._rigidbody!.Velocity);
        while (projectile.IsRunning && Time.FrameCount < 200) Host.Step(1, 0.02f);

        Assert.Equal(90f, Hp);
        Assert.Equal(1, projectile.CurrentActorHitCount);
        Assert.Equal(1, projectile.CurrentAnyHitCount);
        Assert.False(projectile.SceneObject.ActiveSelf);
        Assert.Equal(new HashSet<Collider> { _launcherCollider }, LauncherSet);
        SceneObject hit = Handed("hit mark");
        SceneObject stop = Handed("stop mark");
        Assert.InRange(hit.Transform.Position.Z, 0f, 1f);
        // Contact comes at about 1.5, and the limit is tested in the frame after the count
        // changes, at 0.1 m a frame, so the stop lies slightly further on.
        Assert.InRange(stop.Transform.Position.Z, 1.3f, 2f);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void An_actor_touched_twice_takes_the_effects_once_while_both_of_its_colliders_count_as_touched()
    {
        SimpleProjectileActor projectile = Launch();

        // Two seconds carry the projectile 10 m, past both colliders and still below the limits,
        // which is why it is running at the end.
        Host.Step(100, 0.02f);

        Assert.Equal(90f, Hp);
        Assert.Equal(1, projectile.CurrentActorHitCount);
        // Body and arm are one actor but two colliders, so this count is 2 where the actor count
        // is 1.
        Assert.Equal(2, projectile.CurrentAnyHitCount);
        Assert.True(projectile.IsRunning);
    }

    /// <summary>Each limit is reached-or-exceeded, tested in the frame after the counts change.</summary>
    [Theory]
    [InlineData("time", 2f, 16)]
    [InlineData("distance", 1f, 2)]
    [InlineData("all zero", 0f, 1)]
    public void A_projectile_stops_in_the_first_frame_that_reaches_a_limit(string limit, float value, int frames)
    {
        switch (limit)
        {
            case "time":
                _template._maxTimeTraveled = value;
                break;
            case "distance":
                _template._maxDistanceTraveled = value;
                break;
            default:
                // With everything at zero the limits are met from the start, yet Begin does not
                // stop the flight; the first frame does. The value argument is not used in this
                // case.
                _template._maxTimeTraveled = _template._maxDistanceTraveled = 0f;
                _template._maxActorHitTraveled = _template._maxAnyHitTraveled = 0;
                break;
        }
        // Takes the enemy out of the path so that no hit count can end the flight.
        _enemy.SceneObject.SetActive(false);
        SimpleProjectileActor projectile = Launch();

        // Frames of 0.125 s sum exactly in binary: 16 make 2 s, and 15 make 1.875 s, which is
        // still below the limit. At 5 m/s a frame covers 0.625 m, so a distance of 1 is passed in
        // the second frame. For "all zero" this runs no frame.
        Host.Step(frames - 1, 0.125f);
        Assert.True(projectile.IsRunning);
        Host.Step(1, 0.125f);

        Assert.False(projectile.IsRunning);
        Assert.False(projectile.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_required_tags_nothing_is_a_target_and_touches_only_count()
    {
        // An empty tag list matches no actor instead of every actor: health and actor count stay,
        // while both colliders still count as touched.
        _template._requiredTags.Clear();
        SimpleProjectileActor projectile = Launch();

        Host.Step(100, 0.02f);

        Assert.Equal(100f, Hp);
        Assert.Equal(0, projectile.CurrentActorHitCount);
        Assert.Equal(2, projectile.CurrentAnyHitCount);
    }

    [Fact]
    public void A_speed_modifier_scales_the_flight_and_a_change_shows_at_the_next_physics_step_unless_set_at_launch_only()
    {
        _enemy.SceneObject.SetActive(false);
        SimpleProjectileActor steady = Launch();
        IVariable<float> modifier = PooledWorld.Var(steady, _world.Named<float>("speed modifier"));
        // Written after the launch at 5 m/s; the next step must bring the velocity to 5 × 0.5 =
        // 2.5.
        modifier.Value = 0.5f;
        Host.Step(1, 0.02f);
        Assert.Equal(new Vector3(0, 0, 2.5f), steady._rigidbody!.Velocity);

        _template._applyVelocityOnlyAtLaunch = true;
        // The first projectile is still flying and cannot be reused, so this is a new copy that
        // carries the flag set above. Its modifier of 2 arrives after the launch and is ignored.
        SimpleProjectileActor once = Launch();
        PooledWorld.Var(once, _world.Named<float>("speed modifier")).Value = 2f;
        Host.Step(1, 0.02f);
        Assert.Equal(new Vector3(0, 0, 5f), once._rigidbody!.Velocity);
    }

    /// <summary>
    /// A stop of a projectile that no longer flies does nothing, so callers that ask twice before it has gone back
    /// to its pool spawn one stop template and return it once; the hit actors' destroyed-subscriptions go at stop.
    /// </summary>
    [Fact]
    public void A_flight_stops_once_and_leaves_no_subscription_on_the_actors_it_hit()
    {
        _template._onStopTemplate = _stopMark;
        SimpleProjectileActor projectile = Launch();
        // Thirty frames cover 3 m, so both of the enemy's colliders have been touched, yet there
        // is one subscription because they belong to one actor.
        Host.Step(30, 0.02f);
        Assert.Equal(90f, Hp);
        Assert.Equal(1, Subscribers(_enemy));

        projectile.Stop();
        projectile.Stop();

        Assert.Single(_world.Keeper.Handed, h => h.Name.StartsWith("stop mark", StringComparison.Ordinal));
        Assert.Equal(0, Subscribers(_enemy));
        SimpleProjectileActor again = Launch();
        // The second flight runs on the same object, so the further 10 points of damage show that
        // the memory of actors already hit does not outlast a flight.
        Assert.Same(projectile, again);
        Host.Step(30, 0.02f);
        Assert.Equal(80f, Hp);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_projectile_destroyed_in_flight_spawns_no_stop_template_and_frees_its_colliders()
    {
        _template._onStopTemplate = _stopMark;
        SimpleProjectileActor projectile = Launch();

        projectile.SceneObject.Destroy();
        // Gives the destruction a frame to run through before the results are read. The launcher's
        // set must be freed on this way out too, although no stop template is spawned.
        Host.Step(1, 0.02f);

        Assert.DoesNotContain(_world.Keeper.Handed, h => h.Name.StartsWith("stop mark", StringComparison.Ordinal));
        Assert.Equal(new HashSet<Collider> { _launcherCollider }, LauncherSet);
    }

    /// <summary>Projectiles that fly through the enemy again and again (put back at the start past it) allocate nothing.</summary>
    [Fact]
    public void Flights_with_contacts_allocate_nothing_once_warm()
    {
        var flying = new List<SimpleProjectileActor>();
        for (int i = 0; i < 30; i++)
        {
            SimpleProjectileActor projectile = Launch();
            // Spaces the thirty projectiles 0.2 m apart from 0 to 5.8, so they fill the 6 m lap
            // evenly and some are touching the enemy at nearly any time.
            projectile.Transform.Position = new Vector3(0, 0, i * 0.2f);
            flying.Add(projectile);
        }
        void Frames()
        {
            for (int f = 0; f < 50; f++)
            {
                for (int i = 0; i < flying.Count; i++)
                {
                    Transform t = flying[i].Transform;
                    // Subtracts the lap instead of setting zero, which keeps each projectile's
                    // remainder and so the spacing.
                    if (t.Position.Z > 6f) t.Position -= new Vector3(0, 0, 6f);
                }
                Host.Tick(0.02f);
            }
        }
        // Run once unmeasured, so that buffers which grow at first use have their size before
        // allocations are counted.
        Frames();
        int touched = 0;
        foreach (SimpleProjectileActor projectile in flying) touched += projectile.CurrentAnyHitCount;

        // Each pass is one second of flight and at most two new touches a projectile. The limits
        // of 10 s and 10 touches thus bound how many passes fit before flights end and the running
        // check below fails.
        long bytes = Engine.Testing.AllocationProbe.MinBytes(Frames);

        Assert.Equal(0, bytes);
        int touchedAfter = 0;
        foreach (SimpleProjectileActor projectile in flying) touchedAfter += projectile.CurrentAnyHitCount;
        // A pass covers 5 m of the 6 m lap, so thirty projectiles can add at most 60 touches in
        // it; more than 100 shows that the measured passes were repeated and really had contacts.
        Assert.True(touchedAfter > touched + 100);
        Assert.True(flying.TrueForAll(p => p.IsRunning));
        // Thirty projectiles take 10 points each, once per flight however often they come round:
        // 100 - 300 = -200. The health is not clamped at zero here.
        Assert.Equal(100f - 30 * 10f, Hp);
    }

    [Fact]
    public void A_laser_gun_runs_its_always_states_and_the_state_of_its_current_mode()
    {
        TraceState always = State("always");
        (LaserGunActor gun, IVariable<GenericKey> mode, GenericKey single, GenericKey burst, TraceState singleState, TraceState burstState) = Gun();
        gun._alwaysStates.Add(MachineRig.Slot(always));
        gun.InitializeIfNot();

        gun.BeginIfNot();
        Assert.True(always.IsRunning && singleState.IsRunning && !burstState.IsRunning);
        // While the gun runs, a change of the mode swaps the states at once, with no frame in
        // between.
        mode.Value = burst;
        Assert.True(!singleState.IsRunning && burstState.IsRunning);
        gun.StopIfNot();
        Assert.False(always.IsRunning || singleState.IsRunning || burstState.IsRunning);
        // While the gun is stopped the change starts nothing; the next begin reads the mode and
        // starts the single state.
        mode.Value = single;
        Assert.False(singleState.IsRunning);
        gun.BeginIfNot();
        Assert.True(always.IsRunning && singleState.IsRunning && !burstState.IsRunning);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>A second begin of a flying projectile or a running gun changes nothing, and one stop ends it all.</summary>
    [Fact]
    public void A_second_begin_of_a_running_projectile_or_gun_is_ignored()
    {
        SimpleProjectileActor projectile = Launch();
        // Ten frames of 0.02 s are 0.2 s. If the second begin hooked the projectile up to the
        // frames again, the time would advance twice as fast, and a single stop might leave it
        // counting.
        projectile.Begin();
        Host.Step(10, 0.02f);
        Assert.Equal(0.2f, projectile.CurrentTimeTraveled, 4);
        projectile.Stop();
        Host.Step(10, 0.02f);
        Assert.Equal(0.2f, projectile.CurrentTimeTraveled, 4);

        (LaserGunActor gun, IVariable<GenericKey> mode, _, GenericKey burst, TraceState singleState, TraceState burstState) = Gun();
        gun.InitializeIfNot();
        gun.Begin();
        gun.Begin();
        gun.Stop();
        // Changed after one stop for two begins: a listener left over from the second begin would
        // start the burst state here.
        mode.Value = burst;

        Assert.False(singleState.IsRunning || burstState.IsRunning);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>A laser gun with a single and a burst mode, each with its own state, set to single.</summary>
    private (LaserGunActor Gun, IVariable<GenericKey> Mode, GenericKey Single, GenericKey Burst, TraceState SingleState, TraceState BurstState) Gun()
    {
        LaserGunActor gun = ActorWiring.Make<LaserGunActor, TestBlackboard>("gun");
        GenericKey single = Mode("single");
        GenericKey burst = Mode("burst");
        TraceState singleState = State("single");
        TraceState burstState = State("burst");
        gun._gunModes.Add(new GunModePair { ModeKey = single, ModeState = singleState });
        gun._gunModes.Add(new GunModePair { ModeKey = burst, ModeState = burstState });
        // The mode variable is made before the caller initializes the gun; tests switch modes
        // through the variable returned with it.
        gun._shootingModeCVK = _world.Set<GenericKeyCVK, GenericKey>(gun, "mode", single);
        return (gun, PooledWorld.Var(gun, _world.Named<GenericKey>("mode")), single, burst, singleState, burstState);
    }

    /// <summary>Takes a copy from the pool, hands it the launcher and begins it at the launcher, facing +z.</summary>
    private SimpleProjectileActor Launch()
    {
        // May be a copy that has flown before, lying where it stopped, so position and rotation
        // are reset.
        SceneObject copy = _world.Keeper.Retrieve(_template.SceneObject)!;
        copy.Transform.Position = Vector3.Zero;
        copy.Transform.Rotation = Quaternion.Identity;
        var projectile = copy.GetComponent<SimpleProjectileActor>()!;
        projectile.InitializeIfNot();
        // Has to come after the initialization and before Begin, which adds the projectile's
        // colliders to this launcher's set.
        PooledWorld.Var(projectile, _world.Named<Actor>("launcher")).Value = _launcher;
        projectile.Begin();
        return projectile;
    }

    /// <summary>
    /// Compares the start of the name, so a copy whose name has something appended is still found.
    /// Single throws when none or more than one was handed out, which makes the lookup a check as
    /// well.
    /// </summary>
    private SceneObject Handed(string name) => _world.Keeper.Handed.Single(h => h.Name.StartsWith(name, StringComparison.Ordinal));

    /// <summary>
    /// Reads the private delegate field by reflection from Actor itself, because a lookup on a
    /// derived type does not find a base class's private fields. A null delegate means no
    /// subscriber and gives 0; each subscription is one entry, so a double one would count as 2.
    /// Renaming the field makes this throw.
    /// </summary>
    private static int Subscribers(Actor actor) =>
        (typeof(Actor).GetField("onActorDestroyed", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(actor) as Delegate)?
        .GetInvocationList().Length ?? 0;

    private static GenericKey Mode(string id)
    {
        var key = Asset.Create<GenericKey>();
        key.ID = id;
        return key;
    }

    private static TraceState State(string name) => new SceneObject(name).AddComponent<TraceState>();
}
