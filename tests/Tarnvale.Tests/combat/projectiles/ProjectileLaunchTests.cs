/*
 * Checks the life of a bolt from the shooter's timing through steering to its stop and its return
 * to the pool. Each test builds its own LauncherWorld, then either enters the shooter and lets
 * frames pass or fires by hand. Tests that fire by hand use an interval of 10 s, which is 500
 * frames, so no timed round joins in. Results are read from the launcher's variables, the keeper's
 * list in the order of handing out, and the logged messages.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

public sealed class ProjectileLaunchTests : HostTestBase
{
    [Fact]
    public void Two_rounds_go_out_one_interval_apart_then_every_interval_reports_insufficient_ammo()
    {
        var world = new LauncherWorld(ammo: 2f, interval: 0.5f);
        world.Shooter.CheckoutEnter(world.Launcher);
        Assert.False(world.Var<bool>("can track").Value);

        // The state waits a full interval before its first round: 0.5 s is 25 frames, so nothing
        // may be out after 24.
        LauncherWorld.Frames(24);
        Assert.Empty(world.Shots);
        LauncherWorld.Frames(1);
        SceneObject first = Assert.Single(world.Shots);
        DavezovActor bolt = first.GetComponent<DavezovActor>()!;
        Assert.True(bolt.IsRunning);
        Assert.Null(first.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 0.5f), first.Transform.Position);
        Assert.Same(world.Launcher, PooledWorld.Var(bolt, world.World.Named<Actor>("launcher")).Value);
        Assert.Same(world.Launcher.RelationObject, bolt.GetRelation(world.Relation));
        Assert.Equal(1f, world.Var<float>("ammo").Value);

        LauncherWorld.Frames(25);
        Assert.Equal(2, world.Shots.Count);
        Assert.Equal(0f, world.Var<float>("ammo").Value);
        // Two more intervals with no ammo left: each reports once and launches nothing, hence two
        // messages and still two shots.
        LauncherWorld.Frames(50);
        Assert.Equal(2, world.Shots.Count);
        Assert.Equal(2, CountInfo("Insufficient Ammo"));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_can_shoot_bool_used_as_a_trigger_lets_one_shot_out_per_set()
    {
        var world = new LauncherWorld(ammo: 10f, interval: 0.1f);
        world.Shooter._canShootCVK = world.World.Set<boolCVK, bool>(world.Launcher, "can shoot", false);
        world.Shooter._useAsTrigger = true;
        world.Shooter.CheckoutEnter(world.Launcher);

        // Twenty frames hold four intervals of 0.1 s, so a flag that were not cleared by the first
        // shot would let several rounds out.
        LauncherWorld.Frames(20);
        Assert.Empty(world.Shots);
        world.Var<bool>("can shoot").Value = true;
        LauncherWorld.Frames(20);
        Assert.Single(world.Shots);
        world.Var<bool>("can shoot").Value = true;
        LauncherWorld.Frames(20);
        Assert.Equal(2, world.Shots.Count);
        Assert.False(world.Var<bool>("can shoot").Value);
    }

    /// <summary>
    /// From rest the body gains 50 m/s² toward the desired velocity; one already at it gets nothing. A speed changed
    /// after entry leaves the desired velocity as it was.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 10f)]
    public void The_steering_pushes_with_the_control_power_toward_the_desired_velocity(float startSpeed, float speedAfterOneStep)
    {
        var world = new LauncherWorld(ammo: 1f, interval: 10f);
        DavezovActor bolt = world.Fire()!.GetComponent<DavezovActor>()!;
        Rigidbody body = bolt.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0, 0, startSpeed);
        // The desired velocity was taken from the speed of 10 when the steering was entered, so
        // this later 30 must not show in it.
        PooledWorld.Var(bolt, world.World.Named<float>("speed")).Value = 30f;

        // One step of 0.02 s at 50 m/s² adds 1 m/s, which gives the expected 1 from rest.
        Host.Tick(LauncherWorld.Step);

        Assert.Equal(new Vector3(0, 0, 10), bolt.GetComponent<ProjectileMovementState>()!.DesiredVelocity);
        MathAssert.Near(new Vector3(0, 0, speedAfterOneStep), body.Velocity);
    }

    [Fact]
    public void A_projectile_stops_on_a_wall_explodes_in_its_place_and_flies_again_from_the_pool()
    {
        var world = new LauncherWorld(ammo: 5f, interval: 10f);
        LauncherWorld.Wall(new Vector3(0, 0, 3));
        SceneObject bolt = world.Fire()!;

        LauncherWorld.Frames(60);

        Assert.False(bolt.ActiveSelf);
        Assert.Equal(1, world.Blasts);
        // The bolt was handed out first and the blast at its stop second, so index 1 is the blast.
        SceneObject blast = world.World.Keeper.Handed[1];
        Assert.InRange(blast.Transform.Position.Z, 2f, 3f);
        Assert.False(bolt.GetComponent<DavezovActor>()!.ContainsKey(world.Relation));
        // The same object must come back, with the relation to its launcher set anew after the
        // stop removed it.
        Assert.Same(bolt, world.Fire());
        Assert.True(bolt.GetComponent<DavezovActor>()!.ContainsKey(world.Relation));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Contacts_that_pile_up_before_the_projectile_has_gone_run_its_stop_once()
    {
        var world = new LauncherWorld(ammo: 5f, interval: 10f);
        // The near faces are 0.1 apart while a bolt at 10 m/s moves 0.2 in a step, so one step can
        // bring more than one contact.
        LauncherWorld.Wall(new Vector3(0, 0, 3));
        LauncherWorld.Wall(new Vector3(0, 0, 3.1f));
        LauncherWorld.Wall(new Vector3(0, 0, 3.2f));
        SceneObject bolt = world.Fire()!;
        // A second hit state outside the projectile's own states keeps listening after the stop.
        var outsider = new SceneObject("outsider").AddComponent<StopActorAfterHitState>();
        outsider._triggerDetector = bolt.GetComponent<TriggerDetector>();
        outsider._triggerTag = "Wall";
        outsider.CheckoutEnter(bolt.GetComponent<DavezovActor>());

        LauncherWorld.Frames(60);

        Assert.False(bolt.ActiveSelf);
        Assert.Equal(1, world.Blasts);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_projectile_stops_after_its_distance_and_not_on_untagged_colliders()
    {
        var world = new LauncherWorld(ammo: 5f, interval: 10f, distance: 2f);
        // Fills z from 1.25 to 1.75, across the path to the distance limit, so the bolt has to
        // pass through it.
        LauncherWorld.Wall(new Vector3(0, 0, 1.5f), tag: "Untagged");
        SceneObject bolt = world.Fire()!;
        var travel = bolt.GetComponent<StopActorAfterTravelledDistanceState>()!;

        while (bolt.ActiveSelf && Time.FrameCount < 200) LauncherWorld.Frames(1);

        // The limit is noticed after a step that may overshoot by 0.2 m, so 2 to 2.2 is expected,
        // with some slack. The blast's range is this one moved by the muzzle's 0.5.
        Assert.InRange(travel.TravelledDistance, 2f, 2.3f);
        Assert.InRange(world.World.Keeper.Handed[1].Transform.Position.Z, 2.4f, 2.9f);
    }
}
