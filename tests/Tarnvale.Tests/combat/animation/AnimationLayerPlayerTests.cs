/*
 * Drives a layer player frame by frame and checks what it does to the playing state and to the
 * windows of its play data. Tests build a rig, play a copy made from a setup, step the host at 60
 * frames a second and then compare event traces, speeds and normalized times. Slow motion,
 * forwarding of named events, exit and re-entry, and playing from inside a listener are covered.
 * The frame counts are chosen against clip lengths and window bounds, so changing one means
 * working out the others again.
 */
using Engine;
using Engine.Animation.Playback;
using Tarnvale.Core;

namespace Tarnvale.Tests.combat;

public class AnimationLayerPlayerTests : AnimationTestBase
{
    private readonly GenericKey _early = WindowKey("early");
    private readonly GenericKey _late = WindowKey("late");

    /// <summary>The window events of a run, in order: key id with + on start and - on end.</summary>
    private List<string> Trace(AnimationPlayData copy)
    {
        var trace = new List<string>();
        // Starts and ends of both keys go into one list, so the order between different windows is
        // checked too.
        copy.RegisterToAllEventWindows(_early, w => trace.Add("early+"), w => trace.Add("early-"));
        copy.RegisterToAllEventWindows(_late, w => trace.Add("late+"), w => trace.Add("late-"));
        return trace;
    }

    [Theory]
    // Looping: the early window opens and closes once per loop; the late one ends at 1, which the fraction never reaches.
    [InlineData(true, "early+,early-,late+,early+,early-,early+,early-")]
    // Not looping: time counts on past 1, so the late window closes and the early one, starting at 0, stays shut.
    [InlineData(false, "early+,early-,late+,late-")]
    public void Two_windows_over_several_loops(bool loop, string expected)
    {
        AnimationRig rig = Rig();
        AnimationPlayDataSetup setup = Setup(Clip("Swing", 1f, loop), (_early, Window(_early, 0f, 0.3f)), (_late, Window(_late, 0.5f, 1f)));
        AnimationPlayData copy = setup.CreatePlayDataInstance();
        List<string> trace = Trace(copy);

        rig.Play(copy);
        Host.Step(160); // two and two thirds seconds of a one-second clip

        Assert.Equal(expected, string.Join(",", trace));
        Assert.Same(copy.State, rig.Player.PlaybackState);
        Assert.Same(copy, rig.Player.CurrentPlayData);
    }

    [Theory]
    [InlineData(2f, 1.5f, 1f)]   // clamped to 1: full speed
    [InlineData(2f, 0.25f, 0.25f)]
    [InlineData(2f, -1f, 0f)]    // clamped to 0: held still
    public void Slow_motion_runs_for_its_real_time_and_then_gives_back_the_play_data_speed(float duration, float multiplier, float slowed)
    {
        AnimationRig rig = Rig();
        AnimationPlayData copy = Setup(Clip("Run", 1f, loop: true)).CreatePlayDataInstance();
        copy.Speed = 1.5f;
        rig.Play(copy);
        Time.TimeScale = 0f; // slow motion counts real time, whatever the game's time scale
        rig.Player.ApplySlowMo(duration, multiplier);

        // The multiplier reaches the state's speed during a frame, so one step is needed before
        // reading it. With a play data speed of 1.5 and a multiplier of 0.25 the state runs at
        // 0.375.
        Host.Step(1);
        float during = copy.State!.Speed;
        // This makes 111 frames, or 1.85 s, still inside the 2 s of slow motion. The ten frames
        // after it bring the total to 121, just past the end.
        Host.Step(110);
        float late = copy.State.Speed;
        Host.Step(10);

        Assert.Equal(slowed * 1.5f, during, 4);
        Assert.Equal(slowed * 1.5f, late, 4);
        Assert.Equal(1.5f, copy.State.Speed, 4);
        Assert.Equal(1f, rig.Player.SlowMoMultiplier);
    }

    [Fact]
    public void Held_still_by_slow_motion_the_time_does_not_move_and_a_cancel_restores_speed_at_the_next_late_frame()
    {
        AnimationRig rig = Rig();
        AnimationPlayData copy = rig.Play(Setup(Clip("Run", 1f, loop: true)).CreatePlayDataInstance());
        rig.Player.ApplySlowMo(10f, 0f);
        Host.Step(1);
        float held = copy.State!.NormalizedTime;
        Host.Step(30);
        Assert.Equal(held, copy.State.NormalizedTime);

        rig.Player.CancelSlowMo();
        Assert.Equal(1f, rig.Player.SlowMoMultiplier);
        // The cancel resets the multiplier at once, but the state keeps speed 0 until late in this
        // frame, so its time does not move here.
        Host.Step(1);
        Assert.Equal(1f, copy.State.Speed);
        Host.Step(30);
        // Only the last 30 frames count, which is half of the one-second clip. Two decimals are
        // tight enough to notice one extra frame, about 0.017.
        Assert.Equal(held + 0.5f, copy.State.NormalizedTime, 2);
    }

    [Fact]
    public void Named_events_are_forwarded_and_a_replaced_state_forwards_none_while_it_fades_out()
    {
        AnimationRig rig = Rig();
        var heard = new List<string>();
        rig.Player.onAnimationEvent += heard.Add;
        ClipTransition walk = Clip("Walk", 1f, loop: true, fade: 0f, ("FootstepL", 0.25f), ("FootstepR", 0.75f), ("", 0.9f));
        AnimationPlayData first = rig.Play(Setup(walk).CreatePlayDataInstance());
        first.Speed = 2f;
        // Thirty frames at speed 2 cover exactly one second of clip, so each of the three events
        // is heard once, and the one with an empty name is forwarded like the others.
        Host.Step(30);
        Assert.Equal(["FootstepL", "FootstepR", ""], heard);

        heard.Clear();
        // The one-second fade keeps the walk state alive through the next 30 frames, in which it
        // would pass its own footstep events if they were still forwarded.
        AnimationPlayData second = rig.Play(Setup(Clip("Attack", 1f, loop: false, fade: 1f, ("Hit", 0.4f))).CreatePlayDataInstance());
        AnimationPlaybackState fading = first.State!;
        Host.Step(30);

        Assert.Equal(["Hit"], heard);
        Assert.True(fading.IsPlaying);
        // The replaced state is back at speed 1; the play data speed of 2 no longer applies to it.
        Assert.Equal(1f, fading.Speed);
        Assert.NotSame(fading, second.State);
    }

    [Fact]
    public void Re_entry_after_an_exit_resumes_tracking_the_last_play_data_without_a_reset()
    {
        AnimationRig rig = Rig();
        AnimationPlayData copy = Setup(Clip("Idle", 1f, loop: true), (_early, Window(_early, 0.2f, 0.6f))).CreatePlayDataInstance();
        List<string> trace = Trace(copy);
        rig.Play(copy);
        // Eighteen frames put the clip at 0.3, inside the window from 0.2 to 0.6.
        Host.Step(18); // open
        rig.Player.CheckoutExit();
        Assert.Equal(1f, copy.State!.Speed);
        Host.Step(30); // closed meanwhile, but nobody tracks
        // The clip is near 0.8 by now, but a window changes only when it is tracked, so it still
        // counts as open.
        Assert.True(copy.GetEventWindow(_early, 0).IsAtEvent);

        rig.Player.CheckoutEnter(rig.Actor);
        // The first pass after re-entry sees a time past 0.6 and raises the overdue end. This
        // works because entering left the window's open mark alone.
        Host.Step(1);

        Assert.Equal(["early+", "early-"], trace);
    }

    [Fact]
    public void A_window_listener_may_play_again_inside_the_pass()
    {
        AnimationRig rig = Rig();
        AnimationPlayData next = Setup(Clip("Recover", 1f, loop: false), (_late, Window(_late, 0f, 0.5f))).CreatePlayDataInstance();
        AnimationPlayData first = Setup(Clip("Swing", 1f, loop: false), (_early, Window(_early, 0.2f, 0.4f))).CreatePlayDataInstance();
        var trace = new List<string>();
        // The listener replaces the current play data while the player is still working through
        // the windows of the first one.
        first.RegisterToAllEventWindows(_early, _ => rig.Player.Play(next), null);
        next.RegisterToAllEventWindows(_late, _ => trace.Add("late+"), null);
        rig.Play(first);

        // The early window opens around frame 12. The few frames left are enough for the next play
        // data's window, which starts at 0.
        Host.Step(15);

        Assert.Same(next, rig.Player.CurrentPlayData);
        Assert.Equal(["late+"], trace);
    }

    [Fact]
    public void Playing_before_any_entry_is_refused_with_one_error()
    {
        AnimationRig rig = Rig(enterPlayer: false);
        AnimationPlayData copy = Setup(Clip("Swing", 1f, loop: false)).CreatePlayDataInstance();

        rig.Player.Play(copy);
        rig.Player.Play(copy);
        // The refused plays must leave nothing behind that reports again in later frames, so the
        // error count stays at one.
        Host.Step(5);

        Assert.Null(copy.State);
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void The_slow_motion_effect_slows_the_layer_player_of_its_executor()
    {
        AnimationRig rig = Rig();
        rig.Play(Setup(Clip("Run", 1f, loop: true)).CreatePlayDataInstance());
        var effect = Asset.Create<AnimationLayerSlowMoEffectState>();
        effect._layerPlayer.Key = PlayerKey;
        // The player is looked up on the actor handed to CheckoutInstant, whose blackboard holds
        // it under PlayerKey.
        effect._layerPlayer._byType = EffectRelationVariableField<AnimationLayerPlayerStateCVK, AnimationLayerPlayerState>.MainType.Executor;
        effect._slowMoDuration.Key = Key<floatCVK>("slowDuration");
        effect._slowMoDuration._useDefault = true;
        // The test puts no value for this key on the board, so the default of one second is used,
        // and likewise 0.5 for the multiplier.
        effect._slowMoDuration._defaultValue = 1f;
        effect._slowMoMultiplier.Key = Key<floatCVK>("slowBy");
        effect._slowMoMultiplier._useDefault = true;
        effect._slowMoMultiplier._defaultValue = 0.5f;

        effect.CheckoutInstant(rig.Actor);
        Host.Step(1);

        Assert.Equal(0.5f, rig.Player.SlowMoMultiplier);
        Assert.Equal(0.5f, rig.Player.PlaybackState!.Speed);
        // With the step before, 61 frames have passed, one more than the effect's second, so
        // normal speed is back.
        Host.Step(60);
        Assert.Equal(1f, rig.Player.PlaybackState.Speed);
    }
}
