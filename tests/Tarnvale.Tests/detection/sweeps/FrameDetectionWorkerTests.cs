/*
 * Follows one worker through entry, twelve frames of movement, exit and re-entry, checking which
 * owners it reports. The worker finds its detection point through a key on the actor's board; the
 * test moves that transform, and the worker picks up the new position as the host steps.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.detection.sweeps.SweepRig;

namespace Tarnvale.Tests.detection.sweeps;

public class FrameDetectionWorkerTests : HostTestBase
{
    [Fact]
    public void A_worker_sweeps_its_detection_point_every_frame_from_entry_to_exit_and_passes_on_unique_main_hits()
    {
        TestActor knight = TestActor.Make("knight");
        var fist = new SceneObject("fist");
        fist.Transform.Position = new Vector3(3f, 0f, 0f);
        var pointKey = Key<TransformCVK>("fist");
        knight.Board.With(pointKey, fist.Transform);
        TestActor dummy = Target("dummy", new Vector3(3.1f, 0f, 0f));
        Limb(dummy, new Vector3(0f, 0.3f, 0f));
        Target("far", new Vector3(6f, 0f, 0f));
        var factory = Asset.Create<BoxFrameHitDetectionFactory>();
        Configure(factory._frameHitDetection).HalfExtents = Fixed<Vector3CVK, Vector3>(new Vector3(0.5f));
        var worker = new FrameDetectionWorker
        {
            _frameDetectionFactory = factory,
            _detectionPoint = new RelationVariableField<TransformCVK, Transform> { Key = pointKey },
        };
        var hits = new List<string>();
        worker.onHit += a => hits.Add(a.ColliderOwnerTransform!.SceneObject.Name);
        worker.OnFirstEnable();

        worker.EnterIfNot(StaticUpdater.Instance!, knight.Board, knight);
        Assert.Equal(new[] { "dummy" }, hits);
        // The dummy's own sphere and its limb are both recorded on entry, before any host step,
        // yet onHit was raised once for their common owner.
        Assert.Equal(2, worker.FrameHitDetection!.UniqueHits.Count);

        // Moves the fist from x 3 to 6; far's sphere begins at 5.5, which the box of half-width
        // 0.5 passes once the fist is beyond 5.
        for (int i = 1; i <= 12; i++)
        {
            fist.Transform.Position = new Vector3(3f + i * 0.25f, 0f, 0f);
            Host.Step(1, HostTest.FrameTime);
        }
        Assert.Equal(new[] { "dummy", "far" }, hits);
        Assert.True(worker.IsRunning);

        worker.ExitIfNot();
        fist.Transform.Position = new Vector3(3f, 0f, 0f);
        Host.Step(3, HostTest.FrameTime);
        Assert.False(worker.IsRunning);
        Assert.Equal(2, hits.Count);

        // Re-entry reports the dummy anew, and the second call does nothing while the worker runs,
        // so the list grows by one.
        worker.EnterIfNot(StaticUpdater.Instance!, knight.Board, knight);
        worker.EnterIfNot(StaticUpdater.Instance!, knight.Board, knight);
        Assert.Equal(new[] { "dummy", "far", "dummy" }, hits);
        Assert.Empty(Logs.Lines);
    }
}
