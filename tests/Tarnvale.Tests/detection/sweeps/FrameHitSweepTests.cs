/*
 * Checks how frame sweeps find targets, filter them and report repeats, and how a factory copies
 * its template. A sweep is configured through SweepRig, initialised, and then driven by a
 * DetectionRunner, which starts it, feeds it one position per pass and stops it; the sampling test
 * calls the sweep directly instead. As it moves, the sweep leaves samples of its shape behind and
 * tests colliders against them, while the uniqueness switches decide which repeats are raised.
 * Tally turns the raised hits into counts per owner.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.detection.sweeps.SweepRig;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.sweeps;

public class FrameHitSweepTests : HostTestBase
{
    private const float StepLength = 0.25f;

    /// <summary>Hits counted per owner, over the sweep and in the busiest pass.</summary>
    private sealed class Tally
    {
        /// <summary>
        /// Main hits of the current pass, folded into MostInOnePass and emptied by EndPass; without
        /// that call after a pass, two passes would count as one.
        /// </summary>
        private readonly Dictionary<string, int> _pass = new();
        public readonly Dictionary<string, int> Main = new();
        public readonly Dictionary<string, int> Unique = new();
        public readonly Dictionary<string, int> MostInOnePass = new();

        public Tally(IFrameHitDetection sweep)
        {
            // Main hits feed both the total and the pass count; unique hits are totalled alone, or
            // the same contact would count twice within a pass.
            sweep.onMainHit += a => Add(Main, a, countPass: true);
            sweep.onUniqueMainHit += a => Add(Unique, a, countPass: false);
        }

        public int Of(Dictionary<string, int> table, string owner) => table.GetValueOrDefault(owner);

        public void EndPass()
        {
            foreach (var (owner, n) in _pass) MostInOnePass[owner] = Math.Max(MostInOnePass.GetValueOrDefault(owner), n);
            _pass.Clear();
        }

        private void Add(Dictionary<string, int> table, DetectionEventArg arg, bool countPass)
        {
            // The owner's name is the key, so hits on a limb that points at an actor are added to
            // that actor: far's two colliders give 2.
            string owner = arg.ColliderOwnerTransform!.SceneObject.Name;
            table[owner] = table.GetValueOrDefault(owner) + 1;
            if (countPass) _pass[owner] = _pass.GetValueOrDefault(owner) + 1;
        }
    }

    /// <summary>Runs a half-unit box from x = 0 to x = 10 in quarter steps, one pass per step (41 passes).</summary>
    private static void SweepAlongX(IFrameHitDetection sweep, Tally tally, float z = 0f)
    {
        var runner = new DetectionRunner();
        runner.TryStart(sweep, new Vector3(0f, 0f, z));
        for (int frame = 0; frame <= 40; frame++)
        {
            runner.TryUpdate(new Vector3(frame * StepLength, 0f, z), Quaternion.Identity);
            tally.EndPass();
        }
        runner.TryStop();
    }

    // Target "near" sits at x 3.1 with one collider, "far" at x 7.1 with a second collider on a limb that points at it.
    // Samples fall every 1.25 (five steps, the first stretch longer than 1): near is inside the samples at 2.5 and
    // 3.75, far inside those at 6.25 and 7.5; a fresh sample every pass finds each in 8 passes.
    public static TheoryData<bool, bool, bool, int, int, int, int, int, int> Uniqueness => new()
    {
        // every check unique, unique all, unique per sample | near: main, unique, most in a pass | far: the same
        { false, true, true, 1, 1, 1, 2, 1, 2 },
        { false, true, false, 1, 1, 1, 2, 1, 2 },
        { false, false, true, 2, 1, 1, 4, 1, 2 },
        // every pass overlaps every sample taken so far: near from pass 10 (one sample) and 15 (two) to 40
        { false, false, false, 31 + 26, 1, 2, 2 * (16 + 11), 1, 4 },
        { true, true, true, 8, 8, 1, 16, 8, 2 },
    };

    /// <summary>
    /// Main hits count colliders and unique main hits count owners, so far's two colliders double
    /// the first figure and not the second. With all switches off, near is hit in passes 10 to 40
    /// by one sample and 15 to 40 by another, 31 + 26 = 57; far is reached from passes 25 and 30,
    /// giving 2 * (16 + 11) = 54. When every check is unique, near overlaps the box from x 2.25 to
    /// 4.0, which is 8 passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Uniqueness))]
    public void A_sweep_along_a_moving_box_reports_each_target_as_its_uniqueness_switches_ask(bool everyCheckUnique,
        bool uniqueAll, bool uniquePerSample, int nearMain, int nearUnique, int nearMost, int farMain, int farUnique, int farMost)
    {
        Target("near", new Vector3(3.1f, 0f, 0f));
        TestActor far = Target("far", new Vector3(7.1f, 0f, 0f));
        Limb(far, new Vector3(0f, 0f, 0.3f));
        BoxFrameHitDetection sweep = Box(new Vector3(0.5f));
        sweep.EveryCheckIsUnique = everyCheckUnique;
        sweep.MustBeUniqueCollidersAll = uniqueAll;
        sweep.MustBeUniqueCollidersPerBox = uniquePerSample;
        sweep.Initialize();
        var tally = new Tally(sweep);

        SweepAlongX(sweep, tally);

        Assert.Equal((nearMain, nearUnique, nearMost), (tally.Of(tally.Main, "near"), tally.Of(tally.Unique, "near"), tally.Of(tally.MostInOnePass, "near")));
        Assert.Equal((farMain, farUnique, farMost), (tally.Of(tally.Main, "far"), tally.Of(tally.Unique, "far"), tally.Of(tally.MostInOnePass, "far")));
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void A_pass_that_reports_every_hit_again_allocates_nothing()
    {
        for (int i = 0; i < 40; i++) Target("t" + i, new Vector3(i * 0.5f, 0f, (i % 3) - 1f), radius: 0.3f);
        BoxFrameHitDetection sweep = Box(new Vector3(1f), perDistance: 1f);
        sweep.MustBeUniqueCollidersAll = false;
        sweep.MustBeUniqueCollidersPerBox = false;
        sweep.Initialize();
        int hits = 0;
        sweep.onMainHit += _ => hits++;
        var runner = new DetectionRunner();
        runner.TryStart(sweep, Vector3.Zero);
        // Runs the whole sweep first, so the samples exist and the tables have been filled before
        // allocation is measured.
        for (int frame = 0; frame <= 80; frame++) runner.TryUpdate(new Vector3(frame * StepLength, 0f, 0f), Quaternion.Identity);

        long bytes = AllocationProbe.MinBytes(() =>
        {
            // Detection is called without a movement update, so no sample is added while
            // measuring; with both uniqueness switches off the same hits are raised in each round.
            for (int i = 0; i < 10; i++) sweep.UpdateHitFrameDetection();
        });

        // One sample at the start and one per 1.25 up to x 20: 1 + 16 = 17.
        Assert.Equal(17, sweep.DetectionTransforms.Count);
        // Shows that hits were raised, since a sweep that touched nothing could pass the
        // allocation check too.
        Assert.True(hits > 1000);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_new_sweep_reports_the_same_bodies_again_and_the_tables_survive_a_stop_until_then()
    {
        Target("near", new Vector3(3.1f, 0f, 0f));
        BoxFrameHitDetection sweep = Box(new Vector3(0.5f));
        sweep.Initialize();
        var tally = new Tally(sweep);

        SweepAlongX(sweep, tally);
        Assert.Single(sweep.UniqueHits);
        SweepAlongX(sweep, tally);

        // One from each sweep: the second start forgets the owners the first one reported.
        Assert.Equal(2, tally.Of(tally.Unique, "near"));
        Assert.Single(sweep.UniqueRoots);
    }

    /// <summary>
    /// Strictly more than 1 unit is needed: 0.5 + 0.5 adds no sample, 0.5 + 0.6 does. The last row
    /// adds one at 1.5, none over the next 0.5 + 0.5, and one when 1.01 follows; the 0.5 excess of
    /// the first stretch is not carried over, or the row would end with 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.4f, 0.4f }, 1)]
    [InlineData(new[] { 0.5f, 0.5f }, 1)]
    [InlineData(new[] { 0.5f, 0.6f }, 2)]
    [InlineData(new[] { 1.5f, 0.5f, 0.5f, 1.01f }, 3)]
    public void A_sample_is_dropped_when_the_point_has_travelled_more_than_the_spacing(float[] stretches, int samples)
    {
        BoxFrameHitDetection sweep = Box(new Vector3(0.5f), perDistance: 1f);
        sweep.Initialize();
        sweep.Reset();
        var position = Vector3.Zero;
        // Takes the first sample, which is why the lowest expected count is 1.
        sweep.UpdateHitFrameMovement(position, Quaternion.Identity, Vector3.Zero);
        foreach (float stretch in stretches)
        {
            position.X += stretch;
            sweep.UpdateHitFrameMovement(position, Quaternion.Identity, new Vector3(stretch, 0f, 0f));
        }

        Assert.Equal(samples, sweep.DetectionTransforms.Count);
    }

    [Fact]
    public void A_hit_carries_the_nearest_point_and_a_direction_measured_from_the_origin_on_the_first_pass()
    {
        TestActor target = Target("target", new Vector3(2f, 0f, 5f));
        BoxFrameHitDetection sweep = Box(new Vector3(1f));
        // Lets the second pass report the same target again, so that the directions of two passes
        // can be compared.
        sweep.EveryCheckIsUnique = true;
        sweep.Initialize();
        var hits = new List<DetectionEventArg>();
        sweep.onUniqueMainHit += hits.Add;
        var runner = new DetectionRunner();

        runner.TryStart(sweep, new Vector3(0.7f, 0f, 5f));
        runner.TryUpdate(new Vector3(0.7f, 0f, 5f), Quaternion.Identity);
        runner.TryUpdate(new Vector3(1f, 0f, 5f), Quaternion.Identity);

        Assert.Equal(2, hits.Count);
        Assert.Same(target, hits[0].ColliderOwner);
        Assert.Same(target.Transform, hits[0].ColliderOwnerTransform);
        // The sphere spans x 1.5 to 2.5, so 1.5 is its point nearest to a sample centred at 0.7.
        Near(new Vector3(1.5f, 0f, 5f), hits[0].HitFrameInfo.HitPoint, 1e-3f);
        // Although the runner was started at this very position, the direction is that of the
        // position as seen from the world origin.
        Near(Vector3.Normalize(new Vector3(0.7f, 0f, 5f)), hits[0].HitFrameInfo.FrameDirection);
        // With a reset after every pass each pass starts again from the origin.
        Near(Vector3.Normalize(new Vector3(1f, 0f, 5f)), hits[1].HitFrameInfo.FrameDirection);
        Assert.Null(hits[0].HitFrameInfo.Root);
        Assert.Equal(new Vector3(0.7f, 0f, 5f), hits[0].DetectionTransform.position);
    }

    [Fact]
    public void Owner_checks_skip_the_acting_actors_own_colliders_but_not_an_unpointed_child()
    {
        TestActor attacker = Target("attacker", Vector3.Zero);
        // The shield is a child of the attacker with no owner pointer, so it is reported under its
        // own name; the limb has a pointer and is skipped along with the attacker's own sphere.
        var shield = new SceneObject("shield");
        shield.Transform.SetParent(attacker.Transform, false);
        shield.AddComponent<SphereCollider>().Radius = 0.3f;
        Limb(attacker, new Vector3(0.2f, 0f, 0f));
        Target("victim", new Vector3(0.8f, 0f, 0f));
        BoxFrameHitDetection sweep = Box(new Vector3(1f));
        sweep.DoOwnerChecks = true;
        sweep.Initialize();
        var tally = new Tally(sweep);
        sweep.UpdateParameters(attacker.Board, attacker);
        var runner = new DetectionRunner();

        runner.TryStart(sweep, Vector3.Zero);
        runner.TryUpdate(Vector3.Zero, Quaternion.Identity);

        Assert.Equal(new[] { "shield", "victim" }, tally.Main.Keys.Order());
    }

    [Fact]
    public void Tag_and_ignore_checks_reject_colliders()
    {
        // All three stand inside the box, and each rejected one fails a single check: ignored has
        // the right tag but its collider is on the list, plain is not on the list but lacks the
        // tag.
        TestActor tagged = Target("tagged", new Vector3(0.5f, 0f, 0f));
        tagged.SceneObject.Tag = "Enemy";
        TestActor ignored = Target("ignored", new Vector3(-0.5f, 0f, 0f));
        ignored.SceneObject.Tag = "Enemy";
        Target("plain", new Vector3(0f, 0f, 0.5f));
        BoxFrameHitDetection sweep = Box(new Vector3(1f));
        sweep.DoTagChecks = true;
        sweep.RequiredTag = "Enemy";
        sweep.DoIgnoreChecks = true;
        sweep.UpdateIgnoredColliders([ignored.GetComponent<SphereCollider>()!]);
        sweep.Initialize();
        var tally = new Tally(sweep);
        var runner = new DetectionRunner();

        runner.TryStart(sweep, Vector3.Zero);
        runner.TryUpdate(Vector3.Zero, Quaternion.Identity);

        Assert.Equal(new[] { "tagged" }, tally.Main.Keys);
    }

    [Fact]
    public void A_cone_goes_by_the_colliders_position_not_its_surface()
    {
        // Ahead inside the radius; ahead with its centre past the radius but its surface inside; beside the axis.
        Target("ahead", new Vector3(0f, 0f, 1.5f), radius: 0.2f);
        Target("big", new Vector3(0f, 0f, 2.5f), radius: 1f);
        // About 1.34 from the apex and so within the radius, but some 63 degrees off the axis, so
        // the angle rejects it.
        Target("beside", new Vector3(1.2f, 0f, 0.6f), radius: 0.2f);
        var cone = Configure(new ConeFrameHitDetection());
        cone.Radius = Fixed<floatCVK, float>(2f);
        cone.Angle = Fixed<floatCVK, float>(45f);
        cone.Initialize();
        var tally = new Tally(cone);
        var runner = new DetectionRunner();

        runner.TryStart(cone, Vector3.Zero);
        runner.TryUpdate(Vector3.Zero, Quaternion.Identity);

        Assert.Equal(new[] { "ahead" }, tally.Main.Keys);
    }

    [Fact]
    public void A_factory_gives_every_user_its_own_detection_with_the_templates_settings()
    {
        var factory = Asset.Create<SphereFrameHitDetectionFactory>();
        SphereFrameHitDetection template = Configure(factory._frameHitDetection, perDistance: 0.7f);
        template.Radius = Fixed<floatCVK, float>(1.5f);
        template.EveryCheckIsUnique = true;
        template.MustBeUniqueCollidersPerBox = false;
        template.MaxDetectorHits = 3;
        template.RequiredTag = "Enemy";

        var a = (SphereFrameHitDetection)factory.Create();
        var b = (SphereFrameHitDetection)factory.Create();

        Assert.NotSame(a, b);
        Assert.NotSame(template, a);
        // Each user needs its own hit table; a shared one would let one sweep suppress the hits of
        // another.
        Assert.NotSame(a.UniqueHits, b.UniqueHits);
        Assert.Equal((1.5f, 0.7f, true, false, 3, "Enemy"),
            (a.Radius.Value, a.PerDetectionDistance.Value, a.EveryCheckIsUnique, a.MustBeUniqueCollidersPerBox, a.MaxDetectorHits, a.RequiredTag));
    }
}
