/*
 * Checks how a play data setup is turned into play data copies and what a copy shares with its
 * template. Windows are cloned per copy and grouped by key, while their events and the transition
 * stay shared. Root movement curves go from the extracted curve data into the template through
 * SetCurvesToPlayData, and from there into copies. Most tests track windows by hand with
 * UpdateTracking; one plays a copy on a rig, and one installs copies through the overrider list.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

public class AnimationPlayDataTests : AnimationTestBase
{
    private readonly GenericKey _a = WindowKey("A");
    private readonly GenericKey _b = WindowKey("B");

    /// <summary>
    /// Key A is authored twice with B in between, so grouping by key has to change the order: A, B,
    /// A becomes A0, A1, B0.
    /// </summary>
    private AnimationPlayDataSetup AAB() =>
        Setup(Clip("Swing", 1f, loop: false), (_a, Window(_a, 0.1f, 0.2f)), (_b, Window(_b, 0.5f, 0.6f)), (_a, Window(_a, 0.3f, 0.4f)));

    [Fact]
    public void A_copy_groups_its_window_instances_by_key_in_setup_order_with_indices_within_the_key()
    {
        AnimationPlayDataSetup setup = AAB();
        AnimationPlayData copy = setup.CreatePlayDataInstance();

        Assert.Equal([_a, _b], copy.EventWindows.Keys);
        var summary = new List<string>();
        foreach (KeyValuePair<GenericKey, List<AnimationEventWindow>> pair in copy.EventWindows)
            foreach (AnimationEventWindow w in pair.Value) summary.Add(pair.Key.ID + w.AssignedIndex + "@" + w.Start);
        Assert.Equal(["A0@0.1", "A1@0.3", "B0@0.5"], summary);
        Assert.Same(copy.EventWindows[_a][1], copy.GetEventWindow(_a, 1));
        // The copy has its own window objects, because each one holds tracking state that must not
        // leak into the template or another copy.
        Assert.NotSame(setup.PlayData._eventWindowSetups[0].EventWindow, copy.GetEventWindow(_a, 0));
        Assert.Same(setup.PlayData.AnimationTransition, copy.AnimationTransition);
    }

    [Fact]
    public void Two_copies_track_apart_but_share_the_authored_windows_events()
    {
        AnimationPlayDataSetup setup = AAB();
        AnimationPlayData first = setup.CreatePlayDataInstance();
        AnimationPlayData second = setup.CreatePlayDataInstance();
        var heard = new List<AnimationEventWindow>();
        // The listener is added through the first copy, yet it will hear the second copy's window,
        // since both raise the events of the same authored window.
        first.RegisterToAllEventWindows(_a, heard.Add, null);

        // 0.35 lies between 0.3 and 0.4, so only the second A window of this copy opens.
        second.GetEventWindow(_a, 1).UpdateTracking(0.35f);

        Assert.Equal([second.GetEventWindow(_a, 1)], heard);
        Assert.True(second.IsAtEvent(_a, out AnimationEventWindow? open));
        Assert.Same(second.GetEventWindow(_a, 1), open);
        Assert.False(first.IsAtEvent(_a, out AnimationEventWindow? last));
        // With no window open the method returns false but still hands out the key's last window,
        // here index 1. Callers must go by the returned flag, not by a null check.
        Assert.Same(first.GetEventWindow(_a, 1), last);
    }

    [Fact]
    public void Missing_keys_and_actions_register_nothing_and_report_no_event()
    {
        AnimationPlayData copy = AAB().CreatePlayDataInstance();
        var starts = new List<string>();
        var ends = new List<string>();
        copy.RegisterToAllEventWindows(WindowKey("absent"), _ => starts.Add("absent"), _ => ends.Add("absent"));
        copy.RegisterToAllEventWindows(_b, _ => starts.Add("B"), null);

        AnimationEventWindow b = copy.GetEventWindow(_b, 0);
        b.UpdateTracking(0.55f);
        // Going from 0.55 to 0.65 leaves the window at 0.6 and raises its end, which must work
        // with no end listener registered.
        b.UpdateTracking(0.65f);

        Assert.Equal(["B"], starts);
        Assert.Empty(ends);
        Assert.False(copy.IsAtEvent(WindowKey("absent"), out AnimationEventWindow? none));
        Assert.Null(none);
        // Passing null for both actions must simply do nothing; an exception here would fail the
        // test.
        copy.UnregisterFromAllEventWindows(_b, null, null);
    }

    [Fact]
    public void Root_curves_are_copied_only_from_a_source_with_root_data_and_the_flags_stay_off()
    {
        AnimationPlayDataSetup setup = AAB();
        setup.PlayDataUsesCustomRootMovement = true;
        // No magnitude is listed for this id, so the curve is taken over unscaled and still gives
        // 2 at time 1.
        setup.RootMovementCurveData.Curves.Add(new RootMovementCurveData.CurveDataEntry { ID = "Root.z", Curve = AnimationCurve.Linear(0, 0, 1, 2) });
        setup.SetCurvesToPlayData("Root", "RootQ");

        AnimationPlayData copy = setup.CreatePlayDataInstance();
        // The first copy carries curves but its HasRootMovementData flag is off, and copying looks
        // at that flag. A copy of a copy therefore ends up without curves.
        AnimationPlayData copyOfCopy = copy.CreateInstanceCopy();

        Assert.True(setup.PlayData.HasRootMovementData);
        Assert.False(copy.HasRootMovementData);
        Assert.True(copy.UseCustomRootMovement);
        Assert.NotNull(copy.CustomRootT);
        // Each copy gets curve objects of its own, so changing one does not alter the template.
        Assert.NotSame(setup.PlayData.CustomRootT!.Z, copy.CustomRootT!.Z);
        Assert.Equal(2f, copy.CustomRootT.Z.Evaluate(1f));
        Assert.Null(copyOfCopy.CustomRootT);
        Assert.Null(copyOfCopy.CustomRootQ);
    }

    [Theory]
    [InlineData("Root.x", 0f, "X", 1f)]     // a magnitude of 0 scales nothing
    [InlineData("Root.y", 2f, "Y", 2f)]
    [InlineData("RootQ.w", 3f, "W", 3f)]
    [InlineData("Other.x", 2f, "", 0f)]     // an id that names no curve is ignored
    public void Extracted_curves_move_into_the_template_scaled_with_flat_tangents(string id, float magnitude, string target, float atOne)
    {
        AnimationPlayDataSetup setup = AAB();
        setup.Magnitudes.Add(new AnimationPlayDataSetup.MagnitudeEntry { ID = id, Magnitude = magnitude });
        // A second entry for the same id shows that the first match wins: Root.y ends at 1 × 2 = 2
        // and not at 100.
        setup.Magnitudes.Add(new AnimationPlayDataSetup.MagnitudeEntry { ID = id, Magnitude = 100f });
        // The tangents start at 5 so that the check for flat ones below can tell whether they were
        // really reset.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 5f, 5f), new Keyframe(1f, 1f, 5f, 5f));
        setup.RootMovementCurveData.Curves.Add(new RootMovementCurveData.CurveDataEntry { ID = id, Curve = curve });

        setup.SetCurvesToPlayData("Root", "RootQ");

        AnimationPlayData template = setup.PlayData;
        // The flag is set even when the only id matched no curve, as the Other.x row shows.
        Assert.True(template.HasRootMovementData);
        AnimationCurve? filled = target switch
        {
            "X" => template.CustomRootT!.X,
            "Y" => template.CustomRootT!.Y,
            "W" => template.CustomRootQ!.W,
            _ => null,
        };
        int keyed = CountKeyed(template);
        if (filled is null)
        {
            Assert.Equal(0, keyed);
            return;
        }
        // Exactly one curve may hold keys, which catches an id being written to a second axis as
        // well.
        Assert.Equal(1, keyed);
        Assert.Equal(atOne, filled.Evaluate(1f), 4);
        Assert.All(filled.Keys, k => Assert.Equal((0f, 0f), (k.InTangent, k.OutTangent)));
    }

    [Fact]
    public void Extraction_replaces_the_curve_data_only_through_the_authoring_hook()
    {
        AnimationPlayDataSetup setup = AAB();
        RootMovementCurveData before = setup.RootMovementCurveData;
        // No hook is set yet, so the call leaves the existing curve data object in place.
        setup.ExtractRootMovementCurves("Root");
        Assert.Same(before, setup.RootMovementCurveData);

        var extracted = new RootMovementCurveData();
        string? asked = null;
        setup.editorExtractRootMovementCurves = (s, filter) =>
        {
            asked = s.Self.Name + ":" + filter;
            return extracted;
        };
        setup.ExtractRootMovementCurves("Root");

        Assert.Same(extracted, setup.RootMovementCurveData);
        // The hook receives the setup itself, whose name comes from its transition, and the filter
        // unchanged.
        Assert.Equal("Swing:Root", asked);
    }

    [Fact]
    public void Root_curves_are_evaluated_at_the_state_place_in_its_pass_when_custom_root_movement_is_on()
    {
        AnimationPlayDataSetup setup = Setup(Clip("Dash", 1f, loop: true));
        setup.PlayDataUsesCustomRootMovement = true;
        setup.RootMovementCurveData.Curves.Add(new RootMovementCurveData.CurveDataEntry { ID = "T.x", Curve = AnimationCurve.Linear(0, 0, 1, 10) });
        setup.RootMovementCurveData.Curves.Add(new RootMovementCurveData.CurveDataEntry { ID = "Q.w", Curve = AnimationCurve.Constant(0, 1, 1) });
        setup.SetCurvesToPlayData("T", "Q");
        AnimationRig rig = Rig();
        AnimationPlayData copy = rig.Play(setup.CreatePlayDataInstance());

        Host.Step(90); // one and a half loops

        // Ninety frames end halfway through the second loop, and the linear curve from 0 to 10
        // gives 5 there. Using the total time of 1.5 instead of the place in the loop would miss
        // it.
        Assert.Equal(5f, copy.CustomRootT!.LastEvaluation.X, 1);
        Assert.Equal(1f, copy.CustomRootQ!.LastEvaluation.W);
    }

    [Fact]
    public void The_overrider_gives_each_blackboard_a_fresh_copy_and_reports_an_entry_without_setup()
    {
        AnimationPlayDataSetup setup = AAB();
        AnimationPlayDataVBOList list = new SceneObject("overriders").AddComponent<AnimationPlayDataVBOList>();
        list._setupList.Add(new AnimationPlayDataVBOList.Info { Key = PlayDataKey, Setup = setup });
        // This entry has a key but no setup. It is reported once for each board it is applied to,
        // which makes two errors, and the valid entry is still installed.
        list._setupList.Add(new AnimationPlayDataVBOList.Info { Key = Key<AnimationPlayDataCVK>("broken") });
        CodeBlackboard one = CodeBlackboard.Make("one");
        CodeBlackboard two = CodeBlackboard.Make("two");

        list.ApplyOverrides(one);
        list.ApplyOverrides(two);

        AnimationPlayData a = one.Get(PlayDataKey)!.Value;
        AnimationPlayData b = two.Get(PlayDataKey)!.Value;
        Assert.NotSame(a, b);
        Assert.NotSame(a.GetEventWindow(_a, 0), b.GetEventWindow(_a, 0));
        Assert.Equal(2, ErrorCount);
    }

    /// <summary>
    /// Counts the curves that hold at least one key. Missing rotation or translation sets and empty
    /// curves count as nothing, so the template may be only partly filled.
    /// </summary>
    private static int CountKeyed(AnimationPlayData template)
    {
        int n = 0;
        foreach (AnimationCurve? c in new[] { template.CustomRootT?.X, template.CustomRootT?.Y, template.CustomRootT?.Z,
                     template.CustomRootQ?.X, template.CustomRootQ?.Y, template.CustomRootQ?.Z, template.CustomRootQ?.W })
            if (c is not null && c.Keys.Count > 0) n++;
        return n;
    }
}
