/*
 * Checks which events a RaycastDetector raises and in what order, and which enter and exit changes
 * it reports from one cast to the next. The constructor places the boxes and subscribes recorders
 * to the detector; Cast then runs one ray and folds events, changes and the hit object's name into
 * one string, so a single comparison covers all of them and their order. The detector lives as
 * long as the test and judges each cast against the one before, so the sequence of calls in a test
 * is part of what it checks.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection;

/// <summary>
/// Rays cast along +Z down lanes: lane 0 holds a near and a far enemy, lane 5 an untagged wall, lane 10 nothing.
/// Each call lists the events raised and the changes reported.
/// </summary>
public class RaycastDetectorTests : HostTestBase
{
    private readonly RaycastDetector _detector = new();
    private readonly HashSet<string> _enemies = ["Enemy"];
    private readonly List<string> _events = [];
    private readonly SceneObject _near;
    private readonly SceneObject _far;

    public RaycastDetectorTests()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        _near = Box("near", new Vector3(0, 0, 3), "Enemy");
        _far = Box("far", new Vector3(0, 0, 6), "Enemy");
        Box("wall", new Vector3(5, 0, 3), "Untagged");
        // Each handler appends one word, so the list keeps the order in which the detector raised
        // its events. The two handlers with a second argument also note the name of the target
        // concerned.
        _detector.onStartHitAnyTarget += _ => _events.Add("startAnyTarget");
        _detector.onStartHitTarget += (_, t) => _events.Add("startTarget(" + t.SceneObject.Name + ")");
        _detector.onStopHitTarget += (_, t) => _events.Add("stopTarget(" + t.SceneObject.Name + ")");
        _detector.onStopHitAnyTarget += _ => _events.Add("stopAnyTarget");
        _detector.onAnyTargetHit += _ => _events.Add("anyTarget");
        _detector.onAnySurfaceHit += _ => _events.Add("anySurface");
        _detector.onStartAnyHit += _ => _events.Add("startAny");
        _detector.onStopAllHit += _ => _events.Add("stopAll");
    }

    /// <summary>
    /// A unit cube centred on the given point: a box at z 3 covers z 2.5 to 3.5 and reaches half a
    /// unit to each side, so lanes five apart do not touch each other's boxes.
    /// </summary>
    internal static SceneObject Box(string name, Vector3 at, string tag)
    {
        var box = new SceneObject(name) { Tag = tag };
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        return box;
    }

    /// <summary>
    /// Reads as events, then changes in brackets, then the hit name if the cast returned true. A
    /// cast that hits nothing and changes nothing gives " []", because the separating space is
    /// written even without events.
    /// </summary>
    private string Cast(float lane, HashSet<string>? tags = null)
    {
        // The step comes before the cast, so a box moved by the test has gone through a physics
        // step at its new place.
        Host.Step(1, 0.02f);
        // Only a null tag set falls back to the enemies; an empty set is passed on as it is.
        bool hit = _detector.Raycast(out RaycastHit ray, out RaycastExtraArgs extra, new Vector3(lane, 0, 0), Vector3.UnitZ, 20f, tags ?? _enemies);
        var changes = new List<string>();
        if (extra.IsEnterAny) changes.Add("enterAny");
        if (extra.IsExitAll) changes.Add("exitAll");
        if (extra.IsEnterTarget) changes.Add("enter " + extra.EnteredTarget!.SceneObject.Name);
        if (extra.IsExitTarget) changes.Add("exit " + extra.ExitedTarget!.SceneObject.Name);
        string seen = string.Join(" ", _events) + " [" + string.Join(", ", changes) + "]" + (hit ? " " + ray.Collider!.SceneObject.Name : "");
        // Without this, the next reading would begin with the events of this cast.
        _events.Clear();
        return seen;
    }

    [Fact]
    public void The_nearest_enemy_is_the_target_and_keeping_on_it_repeats_only_the_hit_events()
    {
        Assert.Equal("startAnyTarget startTarget(near) anyTarget anySurface startAny [enterAny, enter near] near", Cast(0));
        Assert.Equal("anyTarget anySurface [] near", Cast(0));
        Assert.Same(_near.Transform, _detector.CurrentTarget);
    }

    [Fact]
    public void Moving_from_one_enemy_to_another_is_a_switch_without_stop_or_start_of_any_target()
    {
        Cast(0);
        // Lifts the near box 50 units off the ray, which leaves the far one as the first box in
        // the lane.
        _near.Transform.Position = new Vector3(0, 50, 0);

        Assert.Equal("stopTarget(near) startTarget(far) anyTarget anySurface [enter far, exit near] far", Cast(0));
        Assert.Same(_far.Transform, _detector.CurrentTarget);
    }

    [Fact]
    public void Moving_from_an_enemy_to_a_wall_stops_the_target_but_not_the_hitting()
    {
        Cast(0);

        // The wall is still a hit, so anySurface is raised and the cast names it. Its tag is not
        // in the set, which ends the target but not the hitting, hence no stopAll and no exitAll.
        Assert.Equal("stopTarget(near) stopAnyTarget anySurface [exit near] wall", Cast(5));
        Assert.False(_detector.IsHittingTarget);
        Assert.Null(_detector.CurrentTarget);
    }

    [Fact]
    public void Losing_everything_stops_the_target_before_all_hitting()
    {
        Cast(0);

        Assert.Equal("stopTarget(near) stopAnyTarget stopAll [exitAll, exit near]", Cast(10));
        // A second miss has nothing left to stop, so neither events nor changes appear.
        Assert.Equal(" []", Cast(10));
    }

    [Fact]
    public void An_empty_tag_set_never_makes_a_target()
    {
        // The near box carries the Enemy tag, yet with no tags to match it counts as a surface
        // only: startAny and anySurface come without any target event.
        Assert.Equal("anySurface startAny [enterAny] near", Cast(0, []));
        Assert.False(_detector.IsHittingTarget);
    }

    [Fact]
    public void A_first_valid_scan_skips_ignored_colliders_and_untagged_hits_to_the_nearest_enemy_behind_them()
    {
        // Along the ray the crate covers z 1 to 2, the near box 2.5 to 3.5 and the far box 5.5 to
        // 6.5, so both boxes to be skipped lie before the one that must be found.
        Box("crate", new Vector3(0, 0, 1.5f), "Untagged");
        var ignored = new HashSet<Collider> { _near.GetComponent<Collider>()! };
        Host.Step(1, 0.02f);

        bool valid = _detector.RaycastNonAllocFirstValid(out RaycastHit hit, Vector3.Zero, Vector3.UnitZ, 20f, _enemies, ignored,
            LayerMask.Everything);

        Assert.True(valid);
        // The count takes in all three boxes on the ray, the ignored and the untagged one too;
        // skipping happens afterwards.
        Assert.Equal(3, _detector.NonAllocHitCounts);
        Assert.Same(_far, hit.Collider!.SceneObject);
        Assert.Same(_far.Transform, _detector.CurrentTarget);
        Assert.Same(_far.Transform, _detector.LatestHit);
        Assert.Equal("startAnyTarget startTarget(far) anyTarget anySurface startAny", string.Join(" ", _events));
        _events.Clear();

        // With the far box gone, only the untagged crate and the ignored near box remain on the
        // ray, so no hit is valid.
        _far.Transform.Position = new Vector3(0, 50, 0);
        Host.Step(1, 0.02f);
        Assert.False(_detector.RaycastNonAllocFirstValid(out hit, Vector3.Zero, Vector3.UnitZ, 20f, _enemies, ignored, LayerMask.Everything));
        // The last hit looked at that was not ignored, though no target was found.
        Assert.Equal("crate", hit.Collider!.SceneObject.Name);
        // The out parameter and the detector's own state differ after a failed scan: the former
        // still holds the crate, the latter is empty.
        Assert.Null(_detector.LatestHit);
        Assert.Equal("stopTarget(far) stopAnyTarget stopAll", string.Join(" ", _events));
    }

    [Fact]
    public void Reset_forgets_the_target_without_events()
    {
        Cast(0);
        // Cast has just cleared the list, so an event raised by Reset would show up at the front
        // of the next reading. That reading equals a very first cast, which shows both the silence
        // and the forgetting.
        _detector.Reset();

        Assert.Equal("startAnyTarget startTarget(near) anyTarget anySurface startAny [enterAny, enter near] near", Cast(0));
    }
}
