using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One fixed step of 200 spheres that fell in two layers onto a ground box and have come to rest, with default bodies
/// and colliders, after 30 s of play. Its floor is the same pile in a bare Jitter world (<see cref="RawJitterPile"/>),
/// whose bodies sleep as Jitter puts them to sleep; a settled scene should cost about what it costs there. The set-up
/// prints how many spheres are still awake on each side.
/// </summary>
[MemoryDiagnoser]
public class SettledPhysicsBench
{
    public const float Step = 0.02f;
    public const int SettleSteps = 1500;

    private readonly List<Rigidbody> _bodies = new();
    private PhysicsWorld _world = null!;
    private RawJitterPile _raw = null!;

    [Params(200)]
    public int Spheres;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        _world = PhysicsWorld.Current;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);
        Rng.Seed(5);
        for (int i = 0; i < Spheres; i++)
        {
            var so = new SceneObject("S" + i);
            so.Transform.Position = RawJitterPile.Start(i);
            so.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = so.AddComponent<Rigidbody>();
            rb.Velocity = RawJitterPile.Push();
            _bodies.Add(rb);
        }
        for (int i = 0; i < SettleSteps; i++) Host.Tick(Step);
        _raw = new RawJitterPile(Spheres);
        for (int i = 0; i < SettleSteps; i++) _raw.Step(Step);
        Console.WriteLine($"// settled: {Awake()} of {Spheres} spheres awake in the facade, {_raw.Awake} in raw Jitter");
    }

    /// <summary>Spheres the facade has not put to sleep.</summary>
    public int Awake()
    {
        int awake = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies[i].IsSleeping()) awake++;
        }
        return awake;
    }

    /// <summary>The floor: the same settled pile stepped by Jitter alone.</summary>
    [Benchmark(Baseline = true)]
    public void RawJitterStep() => _raw.Step(Step);

    [Benchmark]
    public void Tick() => Host.Tick(Step);

    [GlobalCleanup]
    public void Cleanup() => Host.Reset();
}
