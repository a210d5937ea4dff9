using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using Tarnvale.Core;

namespace Bench.Detection;

/// <summary>
/// One pass of a box sweep that holds 16 samples over a field of 200 static sphere colliders (a 20 x 10 grid, every
/// fourth one on a limb that points at its owner): each sample's overlap finds about 15 of them. With uniqueness on
/// (the defaults) every collider was reported by an earlier pass and is turned away; with it off every pass reports
/// every collider each sample finds (nearest point, tables, both events). The baseline is the 16 overlaps alone.
/// </summary>
[MemoryDiagnoser]
public class FrameHitSweepBench
{
    private const int Samples = 16;
    private const float Spacing = 1.25f;

    private readonly Collider[] _buffer = new Collider[BaseFrameHitDetection.ResultCapacity];
    private readonly Vector3 _halfExtents = new(1f, 1f, 2f);
    private BoxFrameHitDetection _sweep = null!;
    private int _mainHits;
    private int _passes;

    [Params(200)]
    public int Colliders;

    [Params(true, false)]
    public bool Unique;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        for (int i = 0; i < Colliders; i++)
        {
            var body = new SceneObject("body" + i);
            body.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            body.AddComponent<EmptyUnit>();
            SceneObject holder = body;
            if (i % 4 == 0)
            {
                holder = new SceneObject("limb" + i);
                holder.Transform.SetParent(body.Transform, false);
                holder.AddComponent<ColliderOwnerPointer>()._initialOwner = body.GetComponent<EmptyUnit>();
            }
            holder.AddComponent<SphereCollider>().Radius = 0.4f;
        }

        _sweep = new BoxFrameHitDetection
        {
            MustBeUniqueCollidersAll = Unique,
            MustBeUniqueCollidersPerBox = Unique,
            PerDetectionDistance = new AssetRelationVariableField<floatCVK, float> { _defaultValue = 1f },
            LayerMask = new AssetRelationVariableField<LayerMaskCVK, LayerMask> { _defaultValue = LayerMask.Everything },
            HalfExtents = new AssetRelationVariableField<Vector3CVK, Vector3> { _defaultValue = _halfExtents },
        };
        _sweep.onMainHit += _ => _mainHits++;
        _sweep.Initialize();
        var runner = new DetectionRunner();
        runner.TryStart(_sweep, new Vector3(0f, 0f, 5f));
        for (int s = 0; s < Samples; s++) runner.TryUpdate(new Vector3(s * Spacing, 0f, 5f), Quaternion.Identity);
        if (_sweep.DetectionTransforms.Count != Samples) throw new InvalidOperationException("expected " + Samples + " samples");
        for (int i = 0; i < 200; i++) Pass();
        _mainHits = 0;
        _passes = 0;
    }

    /// <summary>The same 16 box overlaps straight on the physics world, without the sweep's bookkeeping.</summary>
    [Benchmark(Baseline = true)]
    public int OverlapsAlone()
    {
        int found = 0;
        PhysicsWorld physics = PhysicsWorld.Current;
        for (int s = 0; s < Samples; s++)
            found += physics.OverlapBoxNonAlloc(new Vector3(s * Spacing, 0f, 5f), _halfExtents, _buffer, Quaternion.Identity, -1);
        return found;
    }

    [Benchmark]
    public void Pass()
    {
        _passes++;
        _sweep.UpdateHitFrameDetection();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_passes > 0) Console.WriteLine($"// per pass: {(float)_mainHits / _passes:F1} main hits");
        Host.Reset();
    }
}
