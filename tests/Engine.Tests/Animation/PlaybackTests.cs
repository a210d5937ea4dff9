/*
 * Exercises AnimationComponent, which plays transitions directly, without a controller. Play hands
 * back a state, and the tests read or set its time, weight, speed and events between fixed host
 * steps of a sixtieth of a second. A component keeps one state for a transition, so playing the
 * same transition object again returns the same state; several tests hold on to the object for
 * that reason. The later tests cover mixers, masked layers and memory use.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Animation.Playback;

namespace Engine.Tests.Animation;

public class PlaybackTests : HostTest
{
    private static AnimationComponent Component(string name = "Character") =>
        new SceneObject(name).AddComponent<AnimationComponent>();

    /// <summary>
    /// Makes a clip that holds local X at one value for its whole length. The fade is stored in the
    /// transition, for Play calls that pass none.
    /// </summary>
    private static ClipTransition Clip(string name, float length, bool loop, float fade = 0.25f, float x = 0f)
    {
        var clip = AnimationClip.Create(name, length, loop)
            .AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, length, x));
        return ClipTransition.Create(clip, fade);
    }

    /// <summary>
    /// Normalised time is seconds played over clip length: 30 frames are 0.5 s of a 2 s clip, 0.25,
    /// and 150 frames are 2.5 s, 1.25.
    /// </summary>
    [Theory]
    [InlineData(true, 30, 0.25f)]
    [InlineData(true, 150, 1.25f)]   // looping: normalised time grows past 1
    [InlineData(false, 150, 1.25f)]  // a one-shot counts on past 1 too
    public void Normalised_time_over_fixed_steps(bool loop, int frames, float expected)
    {
        var c = Component();
        var state = c.Play(Clip("Run", 2f, loop), 0f, FadeMode.FixedSpeed);
        Host.Step(frames);
        Assert.Equal(expected, state.NormalizedTime, 4);
        Assert.True(state.IsPlaying);
    }

    [Fact]
    public void Fade_weights_over_fixed_steps()
    {
        var c = Component();
        var a = c.Play(Clip("A", 1f, true), 0f, FadeMode.FixedSpeed);
        var b = c.Play(Clip("B", 1f, true), 0.5f, FadeMode.FixedSpeed);
        // Play alone moves no weight when there is a fade; b starts at 0 and gains only as the
        // host steps.
        Assert.Equal((1f, 0f), (a.Weight, b.Weight));
        Host.Step(15);
        Assert.Equal(0.5f, a.Weight, 3);
        Assert.Equal(0.5f, b.Weight, 3);
        Assert.True(a.IsPlaying); // fading out keeps running
        Host.Step(15);
        Assert.Equal((0f, 1f), (a.Weight, b.Weight));
        // A state stops playing once its weight has faded to 0.
        Assert.False(a.IsPlaying);
        Assert.Same(b, c.GetLayer(0).CurrentState);
    }

    [Theory]
    [InlineData(FadeMode.FixedSpeed, 15)]    // from 0.5 at 1/0.5 per second: a quarter second
    [InlineData(FadeMode.FixedDuration, 30)] // exactly the fade duration
    public void Fade_modes_decide_how_long_a_part_way_fade_takes(FadeMode mode, int frames)
    {
        var c = Component();
        var ta = Clip("A", 1f, true);
        var tb = Clip("B", 1f, true);
        c.Play(ta, 0f, FadeMode.FixedSpeed);
        var b = c.Play(tb, 0.5f, FadeMode.FixedSpeed);
        Host.Step(15); // b at 0.5
        // Here a returns from weight 0.5. FixedSpeed covers the remaining half at 2 per second;
        // FixedDuration spreads it over the full 0.5 s.
        var a = c.Play(ta, 0.5f, mode);
        // Checking one frame before the end and again at the end catches a fade that is too short
        // as well as one that is too long.
        Host.Step(frames - 1);
        Assert.True(a.Weight < 1f);
        Host.Step(1);
        Assert.Equal(1f, a.Weight, 3);
        Assert.Equal(0f, b.Weight, 3);
    }

    [Fact]
    public void Playing_the_playing_transition_keeps_its_state_and_phase_unless_restarted()
    {
        var c = Component();
        var t = Clip("Loop", 1f, true);
        var s1 = c.Play(t, 0f, FadeMode.FixedSpeed);
        Host.Step(18);
        var s2 = c.Play(t, 0.25f, FadeMode.FixedSpeed);
        Assert.Same(s1, s2);
        // 18 frames are 0.3 s of a one-second clip; the second Play did not rewind it.
        Assert.Equal(0.3f, s2.NormalizedTime, 3);
        c.Play(t, 0f, FadeMode.FromStart);
        // FromStart rewinds the same state object, so s2 shows the new time.
        Assert.Equal(0f, s2.NormalizedTime);
    }

    [Fact]
    public void Named_events_call_their_callbacks_once_per_loop_and_the_end_event_once_per_end()
    {
        var c = Component();
        var t = Clip("Walk", 1f, true, fade: 0f);
        t.Events.Add(new AnimationNamedEvent("FootstepL", 0.25f));
        t.Events.Add(new AnimationNamedEvent("FootstepR", 0.75f));
        var state = c.Play(t);
        var heard = new List<string>();
        // Callbacks can be attached by event name or by index; both ways are covered here.
        state.Events.SetCallback("FootstepL", () => heard.Add("L"));
        state.Events.SetCallback(state.Events.IndexOf("FootstepR"), () => heard.Add("R"));
        int ends = 0;
        state.Events.EndCallback = () => ends++;
        // The left step is passed at 0.25, 1.25 and 2.25, the right one at 0.75 and 1.75, and the
        // end at 1 and 2.
        Host.Step(150); // 2.5 loops
        Assert.Equal(["L", "R", "L", "R", "L"], heard);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void A_one_shot_raises_its_end_once_and_then_rests()
    {
        var c = Component();
        var t = Clip("Attack", 0.5f, false, fade: 0f);
        t.Events.Add(new AnimationNamedEvent("Hit", 0f));
        var state = c.Play(t);
        int hits = 0, ends = 0;
        // Events are raised while stepping and not by Play, so a callback attached now still
        // catches the one at time 0.
        state.Events.SetCallback("Hit", () => hits++);
        state.Events.EndCallback = () => ends++;
        // One second is twice the clip's length, yet the hit and the end are raised once each.
        Host.Step(60);
        Assert.Equal((1, 1), (hits, ends));
        Assert.True(state.NormalizedTime > 1f);

        state.NormalizedTime = 0f; // a write of 0 restarts, the event at 0 fires again
        Host.Step(60);
        Assert.Equal((2, 2), (hits, ends));
    }

    [Fact]
    public void A_finished_one_shot_holds_its_last_pose_while_its_time_counts_on()
    {
        var c = Component();
        var clip = AnimationClip.Create("Open", 1f).AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0, 0, 1, 4));
        var state = c.Play(ClipTransition.Create(clip), 0f, FadeMode.FromStart);
        Host.Step(90);
        Assert.Equal(1.5f, state.NormalizedTime, 3);
        // The curve ends at 4. Carrying its slope on to time 1.5 would give 6, so this shows the
        // pose is held.
        Assert.Equal(4f, c.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_sequence_given_to_a_state_is_used_and_callbacks_may_play_another_transition()
    {
        var c = Component();
        var attack = Clip("Attack", 0.5f, false, fade: 0f);
        var idle = Clip("Idle", 1f, true, fade: 0f);
        // Event times are normalised: 0.5 of a half-second clip is 0.25 s, or 15 frames, within
        // the 20 stepped below.
        attack.Events.Add(new AnimationNamedEvent("End", 0.5f));
        var copied = attack.CreateEventSequence();
        // This callback changes the current state while the old state's events are being raised,
        // so event handling has to tolerate Play from inside a callback.
        copied.SetCallback("End", () => c.Play(idle));
        var state = c.Play(attack);
        state.Events = copied;
        Host.Step(20);
        Assert.Same(idle, c.GetLayer(0).CurrentState!.Transition);
    }

    [Fact]
    public void Speed_zero_freezes_and_the_panel_pose_can_be_set_directly()
    {
        var c = Component();
        var clip = AnimationClip.Create("Closing", 1f).AddCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0, 1, 1, 0));
        var state = c.Play(ClipTransition.Create(clip), 0f, FadeMode.FromStart);
        state.NormalizedTime = 0.99f;
        // With speed 0 the time stays put, but the pose is still applied: the scale curve gives 1
        // - 0.99 = 0.01.
        state.Speed = 0f;
        Host.Step(30);
        Assert.Equal(0.99f, state.NormalizedTime);
        Assert.Equal(0.01f, c.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The children sit at 0, 1 and 3. For 2.5 the share of the last is (2.5 - 1) / (3 - 1) = 0.75
    /// and the middle one keeps 0.25. Parameters outside 0 to 3 give the nearest end child full
    /// weight.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(2.5f, 0f, 0.25f, 0.75f)]
    [InlineData(9f, 0f, 0f, 1f)]
    public void A_linear_mixer_blends_the_two_children_around_its_parameter(float p, float w0, float w1, float w2)
    {
        var c = Component();
        var mixer = LinearMixerTransition.Create("Locomotion")
            .Add(AnimationClip.Create("Idle", 1f, true), 0f)
            .Add(AnimationClip.Create("Walk", 2f, true), 1f)
            .Add(AnimationClip.Create("Run", 3f, true), 3f);
        var state = Assert.IsType<LinearMixerState>(c.Play(mixer, 0f, FadeMode.FixedSpeed));
        // Child weights and length follow the parameter at once, with no step between.
        state.Parameter = p;
        Assert.Equal(w0, state.GetChildWeight(0), 4);
        Assert.Equal(w1, state.GetChildWeight(1), 4);
        Assert.Equal(w2, state.GetChildWeight(2), 4);
        // The mixer's length is the weighted mean of its children's: for 2.5 that is 0.25 × 2 +
        // 0.75 × 3 = 2.75.
        Assert.Equal(w0 * 1f + w1 * 2f + w2 * 3f, state.Length, 4);
    }

    [Fact]
    public void A_linear_mixer_blends_keyed_values()
    {
        var c = Component();
        var mixer = LinearMixerTransition.Create("m")
            .Add(AnimationClip.Create("a", 1f, true).AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0, 1, 0f)), 0f)
            .Add(AnimationClip.Create("b", 1f, true).AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0, 1, 10f)), 1f);
        var state = (LinearMixerState)c.Play(mixer, 0f, FadeMode.FixedSpeed);
        state.Parameter = 0.3f;
        Host.Step(1);
        // 0.7 × 0 + 0.3 × 10 = 3.
        Assert.Equal(3f, c.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_cartesian_mixer_plays_a_child_alone_at_its_point_and_blends_between()
    {
        var c = Component();
        var mixer = MixerTransition2D.Create("Move")
            .Add(AnimationClip.Create("Idle", 1f, true), Vector2.Zero)
            .Add(AnimationClip.Create("Forward", 1f, true), new Vector2(0, 1))
            .Add(AnimationClip.Create("Right", 1f, true), new Vector2(1, 0));
        var state = Assert.IsType<CartesianMixerState>(c.Play(mixer, 0f, FadeMode.FixedSpeed));
        state.ParameterX = 0f;
        state.ParameterY = 1f;
        Assert.Equal(1f, state.GetChildWeight(1), 4);
        // Halfway between the Idle and Right points, so each gets half.
        state.Parameter = new Vector2(0.5f, 0f);
        Assert.Equal(0.5f, state.GetChildWeight(0), 4);
        Assert.Equal(0.5f, state.GetChildWeight(2), 4);
        float sum = 0f;
        // This point lies on no child and on no line between two, so only the sum of the weights
        // is checked.
        state.Parameter = new Vector2(0.3f, 0.4f);
        for (int i = 0; i < state.ChildCount; i++) sum += state.GetChildWeight(i);
        Assert.Equal(1f, sum, 4);
    }

    [Fact]
    public void A_masked_upper_layer_blends_over_the_base_by_its_weight()
    {
        var c = Component();
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(c.Transform);
        var leg = new SceneObject("Leg");
        leg.Transform.SetParent(c.Transform);
        var basePose = AnimationClip.Create("Base", 1f, true)
            .AddCurve("Arm", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0, 1, 0f))
            .AddCurve("Leg", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0, 1, 0f));
        var wave = AnimationClip.Create("Wave", 1f, true)
            .AddCurve("Arm", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0, 1, 4f))
            .AddCurve("Leg", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0, 1, 4f));
        var mask = Asset.Create<AvatarMask>();
        // The wave keys both limbs, but the mask lets only Arm through. Arm blends to 0.5 × 4 = 2,
        // and Leg keeps the base value of 0.
        mask.Paths.Add("Arm");
        c.Play(ClipTransition.Create(basePose), 0f, FadeMode.FixedSpeed);
        var upper = c.GetLayer(1);
        upper.Mask = mask;
        upper.Play(ClipTransition.Create(wave), 0f, FadeMode.FixedSpeed);
        upper.Weight = 0.5f;
        Host.Step(1);
        Assert.Equal(2f, arm.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, leg.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void An_unscaled_component_plays_while_time_is_stopped()
    {
        var c = Component();
        c.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var state = c.Play(Clip("Defeat", 1f, false), 0f, FadeMode.FixedSpeed);
        Time.TimeScale = 0f;
        Host.Step(30);
        Assert.Equal(0.5f, state.NormalizedTime, 3);
    }

    [Fact]
    public void Get_or_create_gives_a_state_that_does_not_play()
    {
        var c = Component();
        var t = Clip("Idle", 1f, true);
        var state = c.GetOrCreateState(t);
        Host.Step(10);
        Assert.False(state.IsPlaying);
        Assert.Equal(0f, state.Weight);
        // The state made in advance is the one Play later uses, so it can be set up before it
        // plays.
        Assert.Same(state, c.Play(t));
        Assert.Null(c.GetLayer(1).CurrentState);
    }

    [Fact]
    public void Playing_and_fading_allocates_nothing_per_frame()
    {
        var c = Component();
        var walk = Clip("Walk", 1f, true);
        walk.Events.Add(new AnimationNamedEvent("Step", 0.5f));
        var run = Clip("Run", 0.7f, true);
        int steps = 0;
        // The delegate is created once, outside the measured part.
        Action onStep = () => steps++;
        var state = c.Play(walk);
        state.Events.SetCallback("Step", onStep);
        // This warm-up makes the same ten switches as the measured loop and ends on walk, so that
        // loop also begins by switching to run. Twelve frames are 0.2 s, less than the 0.25 s
        // fade, so each switch interrupts a fade still under way.
        for (int i = 0; i < 10; i++)
        {
            c.Play(i % 2 == 0 ? run : walk);
            Host.Step(12);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            c.Play(i % 2 == 0 ? run : walk);
            Host.Step(12);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty result: the Step callback did run.
        Assert.True(steps > 0);
    }
}
