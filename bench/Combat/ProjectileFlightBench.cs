using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Bench.Combat;

/// <summary>
/// One host tick (one frame, one physics step) with 200 or 2,000 pooled projectile actors in flight from one launcher: each
/// sets its body velocity every physics step, counts time and distance every frame, and flies through a lane with
/// an obstacle (a touched collider) and an enemy actor (a unique enter, tag-checked and found already hit). A
/// projectile that passes the end of its lane is put back at the start, so contacts go on; its first pass applied
/// an instant float effect to the enemy. The scene runs 1000 ticks before measuring. The lanes do not meet, so ten
/// times the projectiles is ten times the work; the clean-up says how many error lines a measured frame logged.
/// Its floor is the same lanes stepped in a bare Jitter world (<see cref="RawJitterLanes"/>). With
/// <see cref="KindByKind"/> every projectile is made before the obstacles and enemies, as a pool made ahead at load
/// would be, instead of lane by lane: the same objects and work, only nearer one another in memory.
/// </summary>
[MemoryDiagnoser]
public class ProjectileFlightBench
{
    private const float Step = 0.02f;
    private const float LaneLength = 12f;
    private const float LaneSpacing = 1.5f;
    private readonly List<SimpleProjectileActor> _projectiles = new();
    private int _touches;
    private int _hits;
    private int _frames;
    private readonly CountingLogSink _log = new();
    private RawJitterLanes _raw = null!;

    [Params(200, 2000)]
    public int Projectiles;

    [Params(false, true)]
    public bool KindByKind;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = _log;
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var launchers = Asset.Create<ActorCVK>();
        launchers._id = "launcher";
        var owned = Asset.Create<HashSetColliderCVK>();
        owned._id = "owned";
        var hp = Asset.Create<floatCVK>();
        hp._id = "hp";

        MonoActor launcher = Actor(new SceneObject("launcher"));
        launcher.Transform.Position = new Vector3(0, 0, -5);
        launcher.SceneObject.AddComponent<SphereCollider>();
        launcher.InitializeIfNot();
        launcher.VariableBlackboard!.SetValueOrCreateNewAndSet(owned, owned.CreateVariable(new HashSet<Collider>()));
        launcher.BeginIfNot();

        var keeper = new SceneObject("pools").AddComponent<PMDefaultHandledSceneObjectPool>();
        keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        SimpleProjectileActor template = Template(launchers, owned, hp);

        int side = (int)MathF.Ceiling(MathF.Sqrt(Projectiles));
        for (int i = 0; i < Projectiles; i++)
        {
            var lane = Lane(i, side);
            if (!KindByKind) LaneTargets(lane, hp);
            SceneObject copy = keeper.Retrieve(template.SceneObject)!;
            copy.Transform.Position = lane + new Vector3(0, 0, i * 0.37f % LaneLength);
            var projectile = copy.GetComponent<SimpleProjectileActor>()!;
            projectile.InitializeIfNot();
            launchers.Get(projectile.VariableBlackboard!)!.Value = launcher;
            projectile.Begin();
            _projectiles.Add(projectile);
        }
        for (int i = 0; KindByKind && i < Projectiles; i++) LaneTargets(Lane(i, side), hp);

        for (int i = 0; i < 1000; i++) Frame();
        _log.Reset();
        _frames = 0;
        _raw = new RawJitterLanes(Projectiles, LaneSpacing, LaneLength, KindByKind);
        for (int i = 0; i < 1000; i++) _raw.Step(Step);
    }

    /// <summary>The floor: the same lanes on Jitter alone.</summary>
    [Benchmark(Baseline = true)]
    public int RawJitterFrame()
    {
        _raw.Step(Step);
        return _raw.Touching;
    }

    [Benchmark]
    public void Frame()
    {
        _frames++;
        for (int i = 0; i < _projectiles.Count; i++)
        {
            Transform t = _projectiles[i].Transform;
            Vector3 p = t.Position;
            if (p.Z > LaneLength) t.Position = new Vector3(p.X, p.Y, p.Z - LaneLength);
        }
        Host.Tick(Step);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        for (int i = 0; i < _projectiles.Count; i++)
        {
            _touches += _projectiles[i].CurrentAnyHitCount;
            _hits += _projectiles[i].CurrentActorHitCount;
        }
        Console.WriteLine($"// {_projectiles.Count} projectiles: {_touches} colliders touched, {_hits} actors hit");
        if (_frames > 0) Console.WriteLine($"// {(float)_log.Errors / _frames:F2} error lines a frame (last: {_log.LastError ?? "none"})");
        Host.Reset();
    }

    /// <summary>A projectile flying +z at 10 m/s with limits it never reaches and a 1-point instant damage effect.</summary>
    private static SimpleProjectileActor Template(ActorCVK launchers, HashSetColliderCVK owned, floatCVK hp)
    {
        SceneObject so = SceneObject.CreateTemplate("projectile");
        so.AddComponent<SceneObjectPoolMemberBehaviour>();
        SimpleProjectileActor projectile = BenchActor.Make<SimpleProjectileActor>(so, fromOverriders: true);
        projectile._rigidbody = so.AddComponent<Rigidbody>();
        projectile._rigidbody.UseGravity = false;
        var sphere = so.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        var detector = so.AddComponent<TriggerDetector>();
        var list = so.AddComponent<TriggerDetectorList>();
        list._triggerDetector = detector;
        projectile._anyTriggerDetector = detector;
        projectile._triggerDetectorList = list;
        projectile._requiredTags.Add("Enemy");
        projectile._maxTimeTraveled = projectile._maxDistanceTraveled = float.MaxValue;
        projectile._maxActorHitTraveled = projectile._maxAnyHitTraveled = int.MaxValue;
        projectile._baseMoveSpeed = 10f;
        projectile._launcherActorCVK = launchers;
        projectile._ownedCollidersCVK = owned;
        var operatorKey = Asset.Create<FloatVariableOperatorComponentCVK>();
        operatorKey._id = "operator";
        projectile._floatOperatorCVK = operatorKey;
        projectile._operatorBlackboardKey = OperatorBoard(operatorKey);
        var damage = Asset.Create<GeneralFloatOperationEffect>();
        damage.Mode = FloatOperationMode.Instant;
        damage.Type = FloatOperationType.Subtract;
        damage.ModifiedCVK = hp;
        damage.DefaultModifier = 1f;
        projectile._floatEffects.Add(damage);
        ActorVBO launcher = so.AddComponent<ActorVBO>();
        launcher._field = new VariableCreateField<ActorCVK, Actor> { Key = launchers };
        HashSetColliderVBO colliders = so.AddComponent<HashSetColliderVBO>();
        colliders._key = owned;
        colliders._value.Add(sphere);
        return projectile;
    }

    private static BlackboardKey OperatorBoard(FloatVariableOperatorComponentCVK key)
    {
        var floatOperator = new SceneObject("operator").AddComponent<FloatVariableOperatorComponent>();
        floatOperator.InitializeIfNot();
        floatOperator.StartIfNot();
        var boardKey = Asset.Create<BlackboardKey>();
        boardKey._blackboardId = "combat";
        var board = new SceneObject("combat").AddComponent<ConfigurableBlackboard>();
        board.SetValueOrCreateNewAndSet(key, key.CreateVariable(floatOperator));
        GlobalBlackboardKeeper.Add(boardKey, board);
        return boardKey;
    }

    private static Vector3 Lane(int i, int side) => new(i % side * LaneSpacing, i / side * LaneSpacing, 0f);

    private static void LaneTargets(Vector3 lane, floatCVK hp)
    {
        Obstacle(lane + new Vector3(0, 0, 4f));
        Enemy(lane + new Vector3(0, 0, 8f), hp);
    }

    private static void Obstacle(Vector3 at)
    {
        var wall = new SceneObject("obstacle");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.3f);
    }

    private static void Enemy(Vector3 at, floatCVK hp)
    {
        MonoActor enemy = Actor(new SceneObject("enemy"));
        enemy.Transform.Position = at;
        enemy.SceneObject.AddComponent<SceneObjectEvents>();
        enemy.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        enemy.SceneObject.AddComponent<TagContainer>()._tagList.Add("Enemy");
        enemy.SceneObject.AddComponent<SphereCollider>().Radius = 0.4f;
        enemy.InitializeIfNot();
        enemy.VariableBlackboard!.SetValueOrCreateNewAndSet(hp, hp.CreateVariable(1e9f));
        enemy.BeginIfNot();
    }

    private static MonoActor Actor(SceneObject so) => BenchActor.Make<MonoActor>(so, fromOverriders: true);
}
