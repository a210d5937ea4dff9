/*
 * Checks the states that start an animation when entered: one that plays play data from the
 * blackboard, a directional variant that also steers a 2D mixer, and two that set an animator
 * trigger. A rig supplies actor, player and blackboard; helpers build play data with finish
 * windows and states already bound to the shared keys. Tests put the data on the blackboard, enter
 * the state, step the host at 60 steps a second and then read whether the state finished, the
 * clip's normalised time or the logs.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Tarnvale.Core;

namespace Tarnvale.Tests.combat;

public class PlayDataStateTests : AnimationTestBase
{
    private readonly GenericKey _finish = WindowKey("finish");

    /// <summary>
    /// Both windows carry the same key, from 0.3 to 0.4 and from 0.6 to 0.7 of a one-second clip,
    /// so a full play of 60 steps opens it twice. That lets a test tell finishing once from
    /// finishing at every window.
    /// </summary>
    private AnimationPlayDataSetup TwoFinishWindows() =>
        Setup(Clip("Attack", 1f, loop: false), (_finish, Window(_finish, 0.3f, 0.4f)), (_finish, Window(_finish, 0.6f, 0.7f)));

    /// <summary>
    /// Generic so that the directional state, which derives from the plain one, gets the same
    /// binding. The finish key is set even when finishOnEnd is false, so that flag alone decides
    /// whether a window ends the state.
    /// </summary>
    private T PlayDataState<T>(bool finishOnEnd, bool stopMain = false)
        where T : BeginPlayDataOnEnterState, new()
    {
        T state = State<T>("play attack");
        state._animationPlayerState.Key = PlayerKey;
        state._playData.Key = PlayDataKey;
        state._finishOnAnimationEnd = finishOnEnd;
        state._finishMeansStopMain = stopMain;
        state._finishKey = _finish;
        return state;
    }

    [Theory]
    [InlineData(false, 1, true)]  // the first finish window finishes the state; the second adds nothing
    [InlineData(true, 0, false)]  // the main stops instead; the handler does not finish the state
    public void A_finish_window_finishes_the_state_or_stops_the_main(bool stopMain, int finishes, bool mainRunning)
    {
        AnimationRig rig = Rig();
        rig.Board.With(PlayDataKey, TwoFinishWindows().CreatePlayDataInstance());
        BeginPlayDataOnEnterState state = PlayDataState<BeginPlayDataOnEnterState>(finishOnEnd: true, stopMain);
        int finished = 0;
        state.onStateFinish += _ => finished++;

        rig.Enter(state);
        // 15 steps reach 0.25, just before the first window opens at 0.3. The 45 that follow run
        // through both windows to the end of the clip.
        Host.Step(15);
        Assert.Equal(0, finished);
        Assert.True(rig.Actor.IsRunning);
        Host.Step(45);

        Assert.Equal(finishes, finished);
        Assert.Equal(mainRunning, rig.Actor.IsRunning);
    }

    [Fact]
    public void Copies_share_window_events_so_another_actor_opening_the_same_window_finishes_the_state()
    {
        // Both actors get their own instance from one setup. The instances keep separate times but
        // share the events of their windows, which is what lets one actor's clip reach the other's
        // state.
        AnimationPlayDataSetup setup = TwoFinishWindows();
        AnimationRig knight = Rig("Knight");
        AnimationRig archer = Rig("Archer");
        knight.Board.With(PlayDataKey, setup.CreatePlayDataInstance());
        archer.Board.With(PlayDataKey, setup.CreatePlayDataInstance());
        BeginPlayDataOnEnterState knightState = PlayDataState<BeginPlayDataOnEnterState>(finishOnEnd: true);
        BeginPlayDataOnEnterState archerState = PlayDataState<BeginPlayDataOnEnterState>(finishOnEnd: false);
        knight.Enter(knightState);
        knight.Component.Speed = 0f; // the knight's own clip stands before its first finish window

        archer.Enter(archerState);
        // 20 steps bring the archer to about 0.33, inside the first window, while the knight's
        // clip has not moved. The knight's state finishes all the same, and the archer's does not
        // because it was made without finishOnEnd.
        Host.Step(20);

        Assert.True(knightState.IsFinished);
        Assert.False(knight.Player.CurrentPlayData!.IsAtEvent(_finish, out _));
        Assert.True(archer.Player.CurrentPlayData!.IsAtEvent(_finish, out _));
        Assert.False(archerState.IsFinished);
    }

    [Fact]
    public void Without_finish_on_end_or_with_a_key_the_play_data_lacks_the_state_never_finishes_by_itself()
    {
        AnimationRig rig = Rig();
        rig.Board.With(PlayDataKey, TwoFinishWindows().CreatePlayDataInstance());
        BeginPlayDataOnEnterState plain = PlayDataState<BeginPlayDataOnEnterState>(finishOnEnd: false);
        rig.Enter(plain);
        Host.Step(60);
        // The first state leaves before the second enters on the same actor, so each gets its own
        // full pass over both windows.
        plain.CheckoutExit();

        BeginPlayDataOnEnterState other = PlayDataState<BeginPlayDataOnEnterState>(finishOnEnd: true);
        // No window in the play data carries this key. The state then simply has nothing to finish
        // it, and the error count of 0 shows that this is not reported.
        other._finishKey = WindowKey("elsewhere");
        rig.Enter(other);
        Host.Step(60);

        Assert.False(plain.IsFinished);
        Assert.False(other.IsFinished);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Play_replays_only_while_running_and_a_missing_play_data_is_reported_once()
    {
        AnimationRig rig = Rig();
        AnimationPlayData copy = TwoFinishWindows().CreatePlayDataInstance();
        BeginPlayDataOnEnterState state = PlayDataState<BeginPlayDataOnEnterState>(finishOnEnd: false);
        rig.Enter(state); // no play data yet
        state.CheckoutExit();
        // A second entry with the data still missing adds no second report, and the third entry
        // below finds the data: it is looked up again at each entry, while the report is made
        // once.
        rig.Enter(state);
        state.CheckoutExit();

        rig.Board.With(PlayDataKey, copy);
        rig.Enter(state);
        Host.Step(30);
        state.Play();
        float inPlay = copy.State!.NormalizedTime; // a one-shot in play keeps its time
        // 30 steps gave 0.5, and 40 more bring the one-shot past its end at 1, so this Play has to
        // start from 0 where the earlier one left the time alone.
        Host.Step(40);
        state.Play();
        float pastEnd = copy.State.NormalizedTime; // one past its end starts again
        state.CheckoutExit();
        // Leaving the state does not stop the clip: it goes on from 0 and six steps take it to
        // 0.1. The Play that follows comes from a state that is no longer running and leaves that
        // time as it is.
        Host.Step(6);
        state.Play();

        Assert.Equal(0.5f, inPlay, 3);
        Assert.Equal(0f, pastEnd);
        Assert.Equal(0.1f, copy.State.NormalizedTime, 3);
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.Contains("finds no play data")));
    }

    private (AnimationRig Rig, BeginDirectionalPlayDataOnEnterState State, Vector3CVK Direction) Directional(Vector3 direction)
    {
        AnimationRig rig = Rig();
        // The four clips sit on the unit axes, with x for left and right and y for back and
        // forward, so the mixer's parameters can be read directly as a direction on the ground.
        MixerTransition2D mixer = MixerTransition2D.Create("Dodge", 0f)
            .Add(AnimationClip.Create("Back", 1f, true), new Vector2(0, -1))
            .Add(AnimationClip.Create("Forward", 1f, true), new Vector2(0, 1))
            .Add(AnimationClip.Create("Left", 1f, true), new Vector2(-1, 0))
            .Add(AnimationClip.Create("Right", 1f, true), new Vector2(1, 0));
        rig.Board.With(PlayDataKey, Setup(mixer).CreatePlayDataInstance());
        var directionKey = Key<Vector3CVK>("direction");
        rig.Board.With(directionKey, direction);
        // The state is returned without being entered, so a test can still add a facing definer or
        // change the direction first.
        BeginDirectionalPlayDataOnEnterState state = PlayDataState<BeginDirectionalPlayDataOnEnterState>(finishOnEnd: false);
        state._direction.Key = directionKey;
        return (rig, state, directionKey);
    }

    [Theory]
    [InlineData(false, 1f, 0f, 0f, 1f, 0f)]  // without a facing definer: (x, z) as they are
    [InlineData(false, 0.5f, 0f, -1f, 0.5f, -1f)]
    [InlineData(true, 1f, 0f, 0f, 0f, 1f)]   // facing +x: a direction along +x is the definer's forward
    [InlineData(true, 0f, 0f, 1f, -1f, 0f)]  // and world forward is the definer's left
    public void The_directional_state_steers_the_mixer_by_the_direction_in_the_facing_space(bool facing,
        float x, float y, float z, float mixerX, float mixerY)
    {
        (AnimationRig rig, BeginDirectionalPlayDataOnEnterState state, _) = Directional(new Vector3(x, y, z));
        if (facing)
        {
            var definer = new SceneObject("facing");
            // A quarter turn about Y carries forward, +z, onto +x. In the definer's space world
            // (1, 0, 0) therefore becomes (0, 0, 1), giving mixer (0, 1), and world (0, 0, 1)
            // becomes (-1, 0, 0), giving mixer (-1, 0).
            definer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            var facingKey = Key<TransformCVK>("facing");
            rig.Board.With(facingKey, definer.Transform);
            state._facingDefiner.Key = facingKey;
        }

        rig.Enter(state);

        var mixer = Assert.IsType<CartesianMixerState>(rig.Player.PlaybackState);
        Assert.Equal(mixerX, mixer.ParameterX, 4);
        Assert.Equal(mixerY, mixer.ParameterY, 4);
        string line = Assert.Single(Logs.Lines, l => l.Message.StartsWith("DIRECTION = X=", StringComparison.Ordinal)).Message;
        // The logged numbers are parsed and compared to four places instead of as text, because a
        // turn by a float angle leaves tiny remainders where an exact 0 is expected.
        string[] parts = line["DIRECTION = X=".Length..].Split(",Y=");
        Assert.Equal(mixerX, float.Parse(parts[0], CultureInfo.InvariantCulture), 4);
        Assert.Equal(mixerY, float.Parse(parts[1], CultureInfo.InvariantCulture), 4);
    }

    [Fact]
    public void The_directional_state_can_restart_its_state_and_its_play_steers_without_the_facing()
    {
        (AnimationRig rig, BeginDirectionalPlayDataOnEnterState state, Vector3CVK directionKey) = Directional(new Vector3(0f, 0f, 1f));
        // The mixer's clips loop, so without this flag the second entry would have no end to
        // restart from; with it the time goes from about 0.5 back to 0.
        state._resetNormalizedTimeAtStart = true;
        var definer = new SceneObject("facing");
        definer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var facingKey = Key<TransformCVK>("facing");
        rig.Board.With(facingKey, definer.Transform);
        state._facingDefiner.Key = facingKey;
        rig.Enter(state);
        Host.Step(30);
        state.CheckoutExit();

        rig.Enter(state);
        var mixer = (CartesianMixerState)rig.Player.PlaybackState!;
        Assert.Equal(0f, mixer.NormalizedTime);
        // The definer is turned half round, so world forward counts as backward on entry: z of 1
        // becomes a mixer y of -1.
        Assert.Equal(-1f, mixer.ParameterY, 4);

        rig.Board.Var(directionKey).Value = new Vector3(1f, 0f, 0f);
        // Play takes x and z as they are. Through the half-turned definer the same direction would
        // give about -1 for x, so an exact (1, 0) shows that the facing was left out.
        state.Play();
        Assert.Equal((1f, 0f), (mixer.ParameterX, mixer.ParameterY));
    }

    [Fact]
    public void The_trigger_states_set_the_trigger_and_only_the_instant_one_finishes()
    {
        AnimationRig rig = Rig();
        Animator animator = new SceneObject("model").AddComponent<Animator>();
        animator.Controller = AnimatorController.Create("c").AddParameter("Attack", AnimatorParameterType.Trigger)
            .AddParameter("Hurt", AnimatorParameterType.Trigger);
        var animatorKey = Key<AnimatorCVK>("animator");
        rig.Board.With(animatorKey, animator);
        AnimatorSetTriggerOnEnter onEnter = State<AnimatorSetTriggerOnEnter>("attack trigger");
        onEnter._animatorCVK = animatorKey;
        onEnter._trigger = "Attack";
        OnEnterSetTriggerAnimatorState instant = State<OnEnterSetTriggerAnimatorState>("hurt trigger");
        instant._animator.Key = animatorKey;
        instant._trigger = "Hurt";

        rig.Enter(onEnter);
        rig.Enter(instant);

        Assert.True(animator.IsTriggerSet("Attack"));
        Assert.True(animator.IsTriggerSet("Hurt"));
        // Setting the trigger is all that the first state does by itself, so it stays unfinished
        // until something else ends it, while the instant one finishes within its entry.
        Assert.False(onEnter.IsFinished);
        Assert.True(instant.IsFinished);
    }

    [Fact]
    public void A_trigger_state_without_its_animator_reports_once_and_still_finishes()
    {
        AnimationRig rig = Rig();
        OnEnterSetTriggerAnimatorState instant = State<OnEnterSetTriggerAnimatorState>("hurt trigger");
        // The key is valid but nothing was put on the blackboard under it. Entering twice shows
        // that the report is made once per state and that the missing animator does not keep the
        // state from finishing.
        instant._animator.Key = Key<AnimatorCVK>("animator");
        instant._trigger = "Hurt";

        rig.Enter(instant);
        instant.CheckoutExit();
        rig.Enter(instant);

        Assert.True(instant.IsFinished);
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.Contains("finds no animator")));
    }
}
