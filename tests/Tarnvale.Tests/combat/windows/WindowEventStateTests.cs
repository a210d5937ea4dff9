/*
 * Checks how window states switch flags, raise signals, slow an animation and run sub-states,
 * including entry or exit in the middle of a window. Small factories build one state each with its
 * setup bound to a key; a test enters the state and drives the animation with Open, Close and
 * Again from the base class. What happened is read from the blackboard, from the play data's
 * speed, from the sub-state or from two counters. Many tests replay the animation after
 * CheckoutExit, to show that a state no longer reacts once it has left.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>The flag, signal, slow-motion and sub-state members opening and closing with their window.</summary>
public class WindowEventStateTests : WindowTestBase
{
    private readonly boolCVK _flagKey = Key<boolCVK>("attacking");
    private readonly floatCVK _slowKey = Key<floatCVK>("slow");
    /// <summary>
    /// Raised by the handlers that Signals registers, and read as a pair so that a missing or
    /// doubled signal shows in either place.
    /// </summary>
    private int _starts;
    private int _ends;

    /// <summary>
    /// Puts the flag on the blackboard as false, so a test starts from a known value and a later
    /// true can only come from the state.
    /// </summary>
    private AnimationWindowEventFlagState Flag(AnimationRig rig, bool falseOnExit = false)
    {
        rig.Board.With(_flagKey, false);
        AnimationWindowEventFlagState.Setup setup = On(new AnimationWindowEventFlagState.Setup());
        setup.BoolField.Key = _flagKey;
        AnimationWindowEventFlagState state = Built<AnimationWindowEventFlagState, AnimationWindowEventFlagState.Setup>("attacking flag", setup);
        state._falseOnExit = falseOnExit;
        return state;
    }

    /// <summary>
    /// Makes new signal containers on each call, but their handlers count into the same two fields,
    /// so a test that built two of these states would see their sums.
    /// </summary>
    private AnimationWindowEventEventSignalState Signals()
    {
        var start = Asset.Create<EventSignalContainer>();
        var end = Asset.Create<EventSignalContainer>();
        start.Register(() => _starts++);
        end.Register(() => _ends++);
        AnimationWindowEventEventSignalState.Setup setup = On(new AnimationWindowEventEventSignalState.Setup { StartEvent = start, EndEvent = end });
        return Built<AnimationWindowEventEventSignalState, AnimationWindowEventEventSignalState.Setup>("signals", setup);
    }

    [Theory]
    [InlineData(false, true)]  // leaving mid-window runs no end action: the flag stays up
    [InlineData(true, false)]  // unless false-on-exit lowers it
    public void A_flag_is_up_while_its_window_is_open(bool falseOnExit, bool afterExit)
    {
        AnimationRig rig = Character(SwingSetup());
        AnimationPlayData playData = PlayDataOf(rig);
        AnimationWindowEventFlagState state = rig.Enter(Flag(rig, falseOnExit));
        IVariable<bool> attacking = rig.Board.Var(_flagKey);

        Open(rig, playData);
        bool inWindow = attacking.Value;
        Close();
        bool afterWindow = attacking.Value;
        // Opens the window a second time so that the exit happens inside it; the first pass has
        // already covered the normal end.
        Again(rig, playData);
        state.CheckoutExit();
        bool afterLeaving = attacking.Value;
        // Lowered by hand so the last replay starts from false in both rows. A listener left
        // behind would raise it again and fail the final check.
        attacking.Value = false;
        Again(rig, playData); // nobody listens any more

        Assert.True(inWindow);
        Assert.False(afterWindow);
        Assert.Equal(afterExit, afterLeaving);
        Assert.False(attacking.Value);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Signals_are_raised_at_the_window_start_and_end_while_the_state_runs()
    {
        AnimationRig rig = Character(SwingSetup());
        AnimationPlayData playData = PlayDataOf(rig);
        AnimationWindowEventEventSignalState state = rig.Enter(Signals());

        Open(rig, playData);
        (int, int) open = (_starts, _ends);
        Close();
        (int, int) closed = (_starts, _ends);
        state.CheckoutExit();
        // A full pass after the exit, start and end, must leave both counters at 1.
        Again(rig, playData);
        Close();

        Assert.Equal((1, 0), open);
        Assert.Equal((1, 1), closed);
        Assert.Equal((1, 1), (_starts, _ends));
    }

    [Fact]
    public void Entering_inside_an_open_window_starts_at_once_except_for_the_signals_which_raise_only_the_end()
    {
        AnimationRig rig = Character(SwingSetup());
        AnimationPlayData playData = PlayDataOf(rig);
        // The animation is inside the window before either state exists, so neither can receive
        // the start event and has to look at the play data on entry.
        Open(rig, playData);

        rig.Enter(Flag(rig));
        rig.Enter(Signals());
        // Read before the window closes. The flag state catches up at once, but the signal state
        // does not raise a start it missed; its counters go from (0, 0) to (0, 1) when the window
        // ends.
        bool atEntry = rig.Board.Var(_flagKey).Value;
        (int, int) signalsAtEntry = (_starts, _ends);
        Close();

        Assert.True(atEntry);
        Assert.Equal((0, 0), signalsAtEntry);
        Assert.False(rig.Board.Var(_flagKey).Value);
        Assert.Equal((0, 1), (_starts, _ends));
    }

    [Fact]
    public void A_key_without_windows_in_the_play_data_or_a_window_without_setups_does_nothing()
    {
        // The play data has a window for "kick" only, while the flag's setup is bound to the swing
        // key, so entering finds no window to listen to.
        AnimationRig rig = Character(Setup(Clip("Swing", 1f, loop: false), (WindowKey("kick"), Window(WindowKey("kick"), 0.3f, 0.5f))));
        AnimationWindowEventFlagState state = rig.Enter(Flag(rig, falseOnExit: false));
        Open(rig, PlayDataOf(rig));
        // Called directly to cover the opposite mismatch: a window arrives whose key has no setup
        // in the state.
        state.OnEventStart(Window(WindowKey("kick"), 0f, 1f));
        state.CheckoutExit();

        Assert.False(rig.Board.Var(_flagKey).Value);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// The multiplier comes from the blackboard. It scales the speed found at entry, so 0.5 turns a
    /// speed of 2 into 1.
    /// </summary>
    private AnimationWindowEventSlowMoState SlowMo(AnimationRig rig, float multiplier)
    {
        rig.Board.With(_slowKey, multiplier);
        AnimationWindowEventSlowMoState.Setup setup = On(new AnimationWindowEventSlowMoState.Setup());
        setup.SpeedMultiplier.Key = _slowKey;
        return Built<AnimationWindowEventSlowMoState, AnimationWindowEventSlowMoState.Setup>("slow swing", setup);
    }

    [Theory]
    [InlineData(false, false, 1f, 0.5f, 1f)]  // slowed inside the window, restored at its end
    [InlineData(true, false, 2f, 1f, 2f)]     // entered inside the window: the speed at entry is the one restored
    [InlineData(false, true, 1f, 0.5f, 1f)]   // left inside the window: exit restores it
    public void Slow_motion_scales_the_speed_the_play_data_had_at_entry(bool enterInside, bool exitInside,
        float speed, float inWindow, float after)
    {
        AnimationRig rig = Character(SwingSetup());
        AnimationPlayData playData = PlayDataOf(rig);
        // Set before the state is entered, because the speed at entry is both the base of the
        // scaling and the value put back later.
        playData.Speed = speed;
        AnimationWindowEventSlowMoState state = SlowMo(rig, 0.5f);
        if (enterInside)
        {
            rig.Play(playData);
            // Dividing by the speed keeps the clip time the same: at speed 2, 12 frames advance
            // the clip as far as 24 frames do at speed 1, to 0.4 s.
            Host.Step((int)(24 / speed));
            rig.Enter(state);
        }
        else
        {
            rig.Enter(state);
            Open(rig, playData);
        }

        float speedInWindow = playData.Speed;
        // The play data's speed changes at once, but the playing state is read only after another
        // frame, when the new speed has reached it.
        Host.Step(1);
        float shown = playData.State!.Speed;
        // At half speed thirty frames still advance the clip by about 0.25 s, which is enough to
        // pass the end of the window.
        if (exitInside) state.CheckoutExit();
        else Host.Step(30);

        Assert.Equal(inWindow, speedInWindow);
        Assert.Equal(inWindow, shown);
        Assert.Equal(after, playData.Speed);
    }

    [Fact]
    public void Two_slow_motion_setups_on_one_play_data_last_write_wins_and_each_end_restores_its_own_speed()
    {
        AnimationRig rig = Character(SwingSetup());
        AnimationPlayData playData = PlayDataOf(rig);
        var other = Key<floatCVK>("slower");
        rig.Board.With(_slowKey, 0.5f).With(other, 0.25f);
        AnimationWindowEventSlowMoState.Setup first = On(new AnimationWindowEventSlowMoState.Setup());
        first.SpeedMultiplier.Key = _slowKey;
        AnimationWindowEventSlowMoState.Setup second = On(new AnimationWindowEventSlowMoState.Setup());
        second.SpeedMultiplier.Key = other;
        AnimationWindowEventSlowMoState state = Built<AnimationWindowEventSlowMoState, AnimationWindowEventSlowMoState.Setup>("slow", first, second);

        // The entry speed of 2 is the base for both setups: 2 x 0.5 = 1 and 2 x 0.25 = 0.5. The
        // multipliers do not build on each other, which would give 0.25.
        playData.Speed = 2f;
        rig.Enter(state);
        rig.Play(playData);
        Host.Step(12);
        float inWindow = playData.Speed;
        // Slowed to 0.5, the clip needs these 60 frames to move on by half a second and leave the
        // window. Both ends then write back the same entry speed of 2.
        Host.Step(60);

        // Both setups share the key and the play data: each start runs twice over both setups, the last one wins.
        Assert.Equal(0.5f, inWindow);
        Assert.Equal(2f, playData.Speed);
    }

    /// <summary>
    /// Returns the sub-state along with the state, so a test can ask it directly whether it runs
    /// and on which main.
    /// </summary>
    private (AnimationWindowEventStateActivationState State, TraceState Sub) Activation()
    {
        var sub = new SceneObject("guard").AddComponent<TraceState>();
        AnimationWindowEventStateActivationState.Setup setup = On(new AnimationWindowEventStateActivationState.Setup { MonoStateComponent = sub });
        return (Built<AnimationWindowEventStateActivationState, AnimationWindowEventStateActivationState.Setup>("guard window", setup), sub);
    }

    [Fact]
    public void A_sub_state_runs_on_the_main_while_the_window_is_open_and_stops_when_the_state_exits()
    {
        AnimationRig rig = Character(SwingSetup());
        AnimationPlayData playData = PlayDataOf(rig);
        (AnimationWindowEventStateActivationState state, TraceState sub) = Activation();
        rig.Enter(state);

        Open(rig, playData);
        bool inWindow = sub.IsRunning;
        // Read while the window is open, since the point is that the sub-state runs on the same
        // actor that entered the outer state.
        IMainBehaviour? main = sub.Main;
        Close();
        bool afterWindow = sub.IsRunning;
        // Reopened so that the sub-state is running when the state exits; after Close alone it
        // would already be stopped and the last check would prove nothing.
        Again(rig, playData);
        state.CheckoutExit();

        Assert.True(inWindow);
        Assert.Same(rig.Actor, main);
        Assert.False(afterWindow);
        Assert.False(sub.IsRunning);
    }

    [Fact]
    public void Exit_stops_the_sub_state_and_unhooks_even_when_the_play_data_variable_now_holds_one_without_the_window()
    {
        AnimationRig rig = Character(SwingSetup());
        AnimationPlayData playData = PlayDataOf(rig);
        (AnimationWindowEventStateActivationState state, TraceState sub) = Activation();
        rig.Enter(state);
        Open(rig, playData);

        // Swaps in play data without the swing window while the sub-state is running. On exit the
        // state therefore cannot rely on the variable's present value to find what it hooked; it
        // has to let go of the play data it entered with.
        rig.Board.Var(PlayDataKey).Value = Setup(Clip("Idle", 1f, loop: true)).CreatePlayDataInstance();
        state.CheckoutExit();
        bool afterExit = sub.IsRunning;
        // Replays the first play data, the one hooked at entry, so a subscription left on it would
        // start the sub-state again.
        Again(rig, playData);

        Assert.False(afterExit);
        Assert.False(sub.IsRunning);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Initialize_reaches_the_sub_states_before_the_first_enable()
    {
        var so = new SceneObject("window spawner");
        // Both objects stay inactive, so becoming active cannot initialize the components;
        // whatever is initialized at the end got there through the call below.
        so.SetActive(false);
        AnimationWindowEventSpawnActorState sub = so.AddComponent<AnimationWindowEventSpawnActorState>();
        var holder = new SceneObject("activation");
        holder.SetActive(false);
        AnimationWindowEventStateActivationState state = holder.AddComponent<AnimationWindowEventStateActivationState>();
        state._setups.Add(On(new AnimationWindowEventStateActivationState.Setup { MonoStateComponent = sub }));

        // Works without a main, and passes on to the component named in the setup.
        state.Initialize(null);

        Assert.True(state.IsInitialized);
        Assert.True(sub.IsInitialized);
    }

    [Fact]
    public void Windows_opening_and_closing_under_running_states_allocate_nothing()
    {
        // The window runs up to the end of the looping clip, so it opens and closes again on each
        // pass without a replay.
        AnimationPlayDataSetup looping = Setup(Clip("Swing", 0.5f, loop: true), (Swing, Window(Swing, 0.3f, 0.5f)));
        AnimationRig rig = Character(looping);
        rig.Enter(Flag(rig, falseOnExit: true));
        rig.Enter(Signals());
        rig.Enter(SlowMo(rig, 0.5f));
        rig.Enter(Activation().State);
        rig.Play(PlayDataOf(rig));
        // A warm-up of one second, so that one-time allocations from the first passes stay out of
        // the measurement.
        Host.Step(60);
        // Guards against an empty result: zero bytes mean something only if windows closed while
        // measuring. One pass takes 0.3 s plus 0.2 s at half speed, 0.7 s in all, so 60 frames
        // contain at least one end.
        int before = _ends;

        long bytes = Engine.Testing.AllocationProbe.MinBytes(() => Host.Step(60));

        Assert.Equal(0, bytes);
        Assert.True(_ends > before);
    }
}
