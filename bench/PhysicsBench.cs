/*
 * Steps one arena two ways, through the engine's facade and in a bare Jitter world, so their times
 * can be compared. Setup builds the facade's arena, runs it for 300 steps, then builds and runs
 * the raw one for as many. Both seed the shared generator with 7 and draw from it in the same
 * order, so triggers and starting velocities match. A change to sizes, counts, materials or draw
 * order here must be repeated in RawJitterArena, or the ratio stops meaning anything.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One fixed physics step of 200 dynamic bodies bouncing in a walled arena on a ground box, crossing 50
/// static triggers (enter/stay/exit bookkeeping included), plus one ray and one overlap query. Its floor is the same
/// arena stepped in a bare Jitter world (<see cref="RawJitterArena"/>), so every run prints the facade's ratio.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float Step = 0.02f;
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Both result arrays are reused by every step, so the queries need no new array from this
    /// class.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly Collider[] _overlaps = new Collider[16];
    private PhysicsWorld _world = null!;
    private RawJitterArena _raw = null!;

    [Params(200)]
    public int Bodies;

    [Params(50)]
    public int Triggers;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        _world = PhysicsWorld.Current;
        var bouncy = Asset.Create<PhysicMaterial>();
        bouncy.Bounciness = 1f;
        bouncy.DynamicFriction = 0f;
        // The ground is 1 high and centred at -0.5, so its top lies at y = 0. The walls are 1
        // thick and centred 20.5 out, so their inner faces stand at 20, just where the 40-wide
        // ground ends; their length of 42 closes the corners.
        Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), bouncy);
        Solid("North", new Vector3(0, 1, 20.5f), new Vector3(42, 3, 1), bouncy);
        Solid("South", new Vector3(0, 1, -20.5f), new Vector3(42, 3, 1), bouncy);
        Solid("East", new Vector3(20.5f, 1, 0), new Vector3(1, 3, 42), bouncy);
        Solid("West", new Vector3(-20.5f, 1, 0), new Vector3(1, 3, 42), bouncy);
        Rng.Seed(7);
        for (int i = 0; i < Triggers; i++)
        {
            var t = new SceneObject("T" + i);
            t.Transform.Position = new Vector3(Rng.Range(-18f, 18f), 0.5f, Rng.Range(-18f, 18f));
            var c = t.AddComponent<BoxCollider>();
            c.Size = new Vector3(2, 1, 2);
            c.IsTrigger = true;
        }
        for (int i = 0; i < Bodies; i++)
        {
            var so = new SceneObject("B" + i);
            // Twenty bodies to a row, each row higher and further along z. Body 45 is column 5 of
            // row 2, so it starts at (-9, 3, -6). The division i / 20 is done in integers before
            // the multiplication, which gives the row.
            so.Transform.Position = new Vector3(-18f + (i % 20 * 1.8f), 0.6f + (i / 20 * 1.2f), -10f + (i / 20 * 2f));
            Collider c = i % 2 == 0 ? so.AddComponent<SphereCollider>() : so.AddComponent<BoxCollider>();
            c.Material = bouncy;
            var rb = so.AddComponent<Rigidbody>();
            // Matches the raw bodies, which may only move along the three axes.
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.Velocity = new Vector3(Rng.Range(-6f, 6f), 0f, Rng.Range(-6f, 6f));
            _bodies.Add(rb);
        }
        // 300 steps of 0.02 are 6 seconds of play, so the measurement starts with bodies spread
        // about rather than on their starting grid.
        for (int i = 0; i < 300; i++) Tick();
        // Built after the facade's last draw, because its constructor seeds the shared generator
        // again.
        _raw = new RawJitterArena(Bodies, Triggers);
        for (int i = 0; i < 300; i++) _raw.Step(Step);
    }

    /// <summary>The floor: the same arena and queries on Jitter alone.</summary>
    [Benchmark(Baseline = true)]
    public int RawJitterStep()
    {
        _raw.Step(Step);
        return _raw.Touching;
    }

    private static void Solid(string name, Vector3 at, Vector3 size, PhysicMaterial material)
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        var c = so.AddComponent<BoxCollider>();
        c.Size = size;
        c.Material = material;
    }

    [Benchmark]
    public void Tick()
    {
        // A sleeping body would drop out of the simulation and make the step cheaper, so all are
        // woken first, as the raw arena does.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WakeUp();
        _world.RaycastNonAlloc(new Vector3(-19, 0.5f, 0), Vector3.UnitX, _hits, 40f);
        _world.OverlapSphereNonAlloc(Vector3.Zero, 3f, _overlaps);
        Host.Tick(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => Host.Reset();
}
