using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using Tarnvale.Core;

namespace Bench.Detection;

/// <summary>
/// One physics step of 500, 1,500 or 5,000 kinematic bodies circling over a 10 x 10 grid of overlapping trigger zones
/// (a body is often inside two or four lists at once), each zone with a trigger
/// detector and a running trigger detector list, against the same step with the lists stopped (the detectors still
/// report, nobody listens). Half the bodies carry a second collider on a child that points at the body, so lists
/// see objects with two colliders. The scene runs 500 steps before measuring, so the lists' pools have grown. The
/// lists' work grows linearly with the bodies (the zones are the same, so each holds more of them: the clean-up says
/// how many enter and leave a step); the field is the same too, so the bodies also stand closer together, and Jitter's
/// refit of a moved body walks every box its own overlaps, which the step without lists shows alone, and the floor,
/// the same field stepped in a bare Jitter world (<see cref="RawJitterField"/>), shows in Jitter itself.
/// </summary>
[MemoryDiagnoser]
public class TriggerDetectorListBench
{
    private const float Step = 0.02f;
    private const float Spacing = 2.5f;
    private const int WarmUpSteps = 500;

    private readonly List<Transform> _bodies = new();
    private readonly List<Vector4> _paths = new(); // centre x, centre z, radius, angular speed
    private float _time;
    private float _rawTime;
    private RawJitterField _raw = null!;
    private int _uniqueEnters;
    private int _uniqueExits;
    private int _steps;

    [Params(100)]
    public int Lists;

    [Params(500, 1500, 5000)]
    public int Bodies;

    [Params(false, true)]
    public bool WithLists;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        Rng.Seed(11);
        int side = (int)MathF.Ceiling(MathF.Sqrt(Lists));
        Action<SceneObject> onEnter = _ => _uniqueEnters++;
        Action<SceneObject> onExit = _ => _uniqueExits++;
        for (int i = 0; i < Lists; i++)
        {
            var zone = new SceneObject("zone" + i);
            zone.Transform.Position = new Vector3(i % side * Spacing, 0, i / side * Spacing);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 2, 3);
            box.IsTrigger = true;
            zone.AddComponent<TriggerDetector>();
            if (!WithLists) continue;
            var list = zone.AddComponent<TriggerDetectorList>();
            list.InitializeIfNot();
            list.BeginIfNot();
            list.onUniqueEnter += onEnter;
            list.onUniqueExit += onExit;
        }

        float extent = (side - 1) * Spacing;
        for (int i = 0; i < Bodies; i++)
        {
            var body = new SceneObject("body" + i);
            body.AddComponent<SceneObjectEvents>();
            body.AddComponent<Rigidbody>().IsKinematic = true;
            body.AddComponent<SphereCollider>().Radius = 0.4f;
            if (i % 2 == 0)
            {
                var arm = new SceneObject("arm" + i);
                arm.Transform.SetParent(body.Transform, false);
                arm.Transform.LocalPosition = new Vector3(0.8f, 0, 0);
                arm.AddComponent<TransformPointer>()._pointedTransform = body.Transform;
                arm.AddComponent<SphereCollider>().Radius = 0.3f;
            }
            _bodies.Add(body.Transform);
            _paths.Add(new Vector4(Rng.Range(0f, extent), Rng.Range(0f, extent), Rng.Range(2f, 9f), Rng.Range(0.5f, 2.5f)));
        }

        for (int i = 0; i < WarmUpSteps; i++) PhysicsStep();
        _uniqueEnters = 0;
        _uniqueExits = 0;
        _steps = 0;
        _raw = new RawJitterField(Lists, Spacing, _paths);
        for (int i = 0; i < WarmUpSteps; i++) RawJitterStep();
    }

    /// <summary>The floor: the same field on Jitter alone.</summary>
    [Benchmark(Baseline = true)]
    public int RawJitterStep()
    {
        _rawTime += Step;
        _raw.Step(_rawTime, Step);
        return _raw.Touching;
    }

    [Benchmark]
    public void PhysicsStep()
    {
        _time += Step;
        _steps++;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Position = RawJitterField.Along(_paths[i], i, _time);

        Host.Tick(Step);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (WithLists && _steps > 0)
        {
            Console.WriteLine($"// per step: {(float)_uniqueEnters / _steps:F1} unique enters, {(float)_uniqueExits / _steps:F1} unique exits");
        }
        Host.Reset();
    }
}
