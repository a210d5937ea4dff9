/*
 * Builds a small scene in which a launcher actor fires pooled bolts, with helpers to fire them,
 * count them and block their way. The constructor wires the bolt template first, then the shooter
 * that launches it, and begins the launcher last. Launcher and bolts share one pool keeper, whose
 * list of handed-out objects is what Shots, Blasts and Fire read. The constructor does not enter
 * the shooting state: a test enters it itself and runs frames, or calls Fire for a round at once.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;

namespace Tarnvale.Tests.combat;

/// <summary>
/// A launcher actor at the origin facing +z with an auto-shoot state, and a pooled projectile template: a
/// state-slot actor whose body steers toward its speed, whose trigger stops it on "Wall" colliders or after a
/// distance, and whose stop spawns a marker explosion from the same pool. Walls are static boxes. Gravity is off;
/// one frame is one physics step of 0.02 s.
/// </summary>
public sealed class LauncherWorld
{
    /// <summary>
    /// A wait in seconds divided by this gives the frames a test has to run: an interval of 0.5 s
    /// is 25 frames.
    /// </summary>
    public const float Step = 0.02f;

    public LauncherWorld(float ammo, float interval, float distance = 100f)
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        World = new PooledWorld();
        Launcher = PooledWorld.Actor("launcher");
        LaunchPoint = new SceneObject("muzzle").Transform;
        LaunchPoint.SetParent(Launcher.Transform, false);
        // Shots start here, so a bolt that has travelled 2 m is at z = 2.5 and not at 2.
        LaunchPoint.LocalPosition = new Vector3(0, 0, 0.5f);

        Projectile = PooledWorld.Template<DavezovActor>("bolt");
        SceneObject bolt = Projectile.SceneObject;
        bolt.AddComponent<SceneObjectEvents>();
        Rigidbody body = bolt.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var sphere = bolt.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        TriggerDetector detector = bolt.AddComponent<TriggerDetector>();
        // Null because a template has no shooter yet. The shooter gets the same key below, and a
        // fired bolt holds its launcher under it.
        World.Put<ActorCVK, Actor>(Projectile, "launcher", null!);
        World.Put<RigidbodyCVK, Rigidbody>(Projectile, "body", body);
        World.Put<floatCVK, float>(Projectile, "speed", 10f);
        World.Put<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper>(Projectile, "pool", World.Keeper);
        Blast = PooledWorld.Template<MonoActor>("blast").SceneObject;
        World.Put<SceneObjectCVK, SceneObject>(Projectile, "blast", Blast);
        Steering = bolt.AddComponent<ProjectileMovementState>();
        Steering._moveSpeedCVK = World.Key<floatCVK>("speed");
        Steering._rigidbodyCVK = World.Key<RigidbodyCVK>("body");
        var hit = bolt.AddComponent<StopActorAfterHitState>();
        hit._triggerDetector = detector;
        hit._triggerTag = "Wall";
        var travel = bolt.AddComponent<StopActorAfterTravelledDistanceState>();
        travel._distanceToReturn = distance;
        var stopping = bolt.AddComponent<ProjectileStopping>();
        stopping._poolModelCVK = World.Key<ISceneObjectPoolKeeperCVK>("pool");
        stopping._explosionTemplateCVK = World.Key<SceneObjectCVK>("blast");
        stopping._poolMember = Projectile._poolMember;
        // Steering, hit and distance run side by side during a flight. Either of the last two can
        // end it, and both ends lead to the one stopping state that spawns the blast.
        Projectile._runningStates.Add(TestSupport.MachineRig.Slot(Steering));
        Projectile._runningStates.Add(TestSupport.MachineRig.Slot(hit));
        Projectile._runningStates.Add(TestSupport.MachineRig.Slot(travel));
        Projectile._stoppingState = TestSupport.MachineRig.Slot(stopping);

        Relation = Asset.Create<RelationKey>();
        Shooter = new SceneObject("auto shoot").AddComponent<AutoShootProjectileState>();
        Shooter._launchPointCVK = World.Set<TransformCVK, Transform>(Launcher, "muzzle", LaunchPoint);
        Shooter._poolModelCVK = World.Set<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper>(Launcher, "pool", World.Keeper);
        Shooter._launchedTemplateCVK = World.Set<SceneObjectCVK, SceneObject>(Launcher, "template", bolt);
        Shooter._launcherActorCVK = World.Key<ActorCVK>("launcher");
        Shooter._projectileOfRK = Relation;
        Shooter._ammoCVK = World.Set<floatCVK, float>(Launcher, "ammo", ammo);
        Shooter._perShotWaitDurationCVK = World.Set<floatCVK, float>(Launcher, "interval", interval);
        Shooter._canTrackCVK = World.Set<boolCVK, bool>(Launcher, "can track", true);
        // Comes last, when the variables named by the shooter's keys are already on the launcher.
        Launcher.InitializeIfNot();
        Launcher.BeginIfNot();
    }

    public PooledWorld World { get; }

    public MonoActor Launcher { get; }

    public Transform LaunchPoint { get; }

    /// <summary>
    /// The template, not a flying bolt; the copies in flight come from Fire and Shots.
    /// </summary>
    public DavezovActor Projectile { get; }

    public ProjectileMovementState Steering { get; }

    public SceneObject Blast { get; }

    public RelationKey Relation { get; }

    public AutoShootProjectileState Shooter { get; }

    /// <summary>The projectiles handed out so far, in order (a reused one appears again).</summary>
    public List<SceneObject> Shots
    {
        get
        {
            var shots = new List<SceneObject>();
            foreach (SceneObject handed in World.Keeper.Handed)
            {
                // The keeper hands out blasts as well. Those are plain MonoActors, so this
                // component tells a bolt from a blast.
                if (handed.GetComponent<DavezovActor>() is not null) shots.Add(handed);
            }
            return shots;
        }
    }

    /// <summary>
    /// Counts whatever was handed out and is not a bolt: three objects with two bolts among them
    /// give 1. Retrieving another kind of template from this keeper would raise it too.
    /// </summary>
    public int Blasts => World.Keeper.Handed.Count - Shots.Count;

    public IVariable<T> Var<T>(string name) => PooledWorld.Var(Launcher, World.Named<T>(name));

    /// <summary>Enters the shooting state when it does not run yet and shoots one round at once.</summary>
    public SceneObject? Fire()
    {
        Shooter.CheckoutEnterIfNotRunning(Launcher);
        // Read after the state is entered, so a difference comes from Shoot alone; when no round
        // goes out the count stays and the result is null.
        int before = World.Keeper.Handed.Count;
        Shooter.Shoot();
        return World.Keeper.Handed.Count > before ? World.Keeper.Handed[^1] : null;
    }

    /// <summary>
    /// The box is 0.5 deep, so its near face is 0.25 before the given point: a wall at z = 3 begins
    /// at 2.75, and a bolt of radius 0.2 touches it with its centre at about 2.55.
    /// </summary>
    public static SceneObject Wall(Vector3 at, string tag = "Wall")
    {
        var wall = new SceneObject("wall") { Tag = tag };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.5f);
        return wall;
    }

    public static void Frames(int frames) => Host.Step(frames, Step);
}
