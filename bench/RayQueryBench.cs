using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One 10 m ray from a bot among 100 or 1,000 kinematic capsule bots spread at the same density, as a bot casts its
/// fan: right after a bot moved its transform (so the physics has that move to take in first), and as a floor the
/// same ray with nothing moved. Neither should grow with the bot count.
/// </summary>
[MemoryDiagnoser]
public class RayQueryBench
{
    private const float Spacing = 3f;
    private readonly List<Transform> _bots = new();
    private PhysicsWorld _world = null!;
    private int _next;

    [Params(100, 1000)]
    public int Bodies;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        _world = PhysicsWorld.Current;
        _world.Gravity = Vector3.Zero;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        int side = (int)MathF.Ceiling(MathF.Sqrt(Bodies));
        ground.AddComponent<BoxCollider>().Size = new Vector3(side * Spacing + 20f, 1, side * Spacing + 20f);
        Rng.Seed(3);
        for (int i = 0; i < Bodies; i++)
        {
            var bot = new SceneObject("Bot" + i);
            bot.Transform.Position = new Vector3(((i % side) - (side / 2f)) * Spacing + Rng.Range(-1f, 1f), 1f, ((i / side) - (side / 2f)) * Spacing + Rng.Range(-1f, 1f));
            bot.AddComponent<CapsuleCollider>();
            bot.AddComponent<Rigidbody>().IsKinematic = true;
            _bots.Add(bot.Transform);
        }
        for (int i = 0; i < 10; i++) Host.Tick(0.02f);
    }

    /// <summary>The floor: a ray with nothing moved since the last query.</summary>
    [Benchmark(Baseline = true)]
    public bool Ray() => Cast(_bots[Next()]);

    [Benchmark]
    public bool RayAfterAMove()
    {
        var bot = _bots[Next()];
        var p = bot.Position;
        bot.Position = new Vector3(p.X, p.Y, p.Z + ((_next & 1) == 0 ? 0.01f : -0.01f));
        return Cast(bot);
    }

    [GlobalCleanup]
    public void Cleanup() => Host.Reset();

    private int Next()
    {
        _next = (_next + 1) % _bots.Count;
        return _next;
    }

    private bool Cast(Transform bot)
    {
        float angle = _next * 0.7f;
        var direction = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        return _world.Raycast(bot.Position + (direction * 0.6f), direction, out _, 10f);
    }
}
