/*
 * Follows one stagger from entry through a restart to its end. The rig supplies actor, board and
 * animation player; the test puts the direction, the trigger and the play data on the board,
 * enters the state and then drives it by frames and by changes of the trigger.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Engine.Testing;
using Tarnvale.Core;

namespace Tarnvale.Tests.combat;

/// <summary>The stagger ability's state: a two-parameter mixer steered by the stagger direction, restarted by a new stagger.</summary>
public sealed class StaggerAbilityStateTests : AnimationTestBase
{
    [Fact]
    public void The_stagger_plays_its_mixer_along_the_hit_restarts_on_a_new_stagger_and_ends_the_ability_at_its_finish_window()
    {
        AnimationRig rig = Rig();
        var direction = Key<Vector3CVK>("staggerDirection");
        var trigger = Key<boolCVK>("disableTrigger");
        GenericKey finish = WindowKey("finish");
        MixerTransition2D mixer = MixerTransition2D.Create("stagger", 0f)
            .Add(AnimationClip.Create("back", 1f, false), new Vector2(0f, -1f))
            .Add(AnimationClip.Create("left", 1f, false), new Vector2(-1f, 0f));
        AnimationPlayData playData = Setup(mixer, (finish, Window(finish, 0.8f, 1f))).CreatePlayDataInstance();
        rig.Board.With(direction, new Vector3(-0.6f, 0f, -0.8f)).With(trigger, true).With(PlayDataKey, playData);
        RelationStackDefinition self = new SceneObject("self").AddComponent<RelationStackDefinition>();
        // The player is looked up through a relation, and this makes the actor its own relation
        // target.
        self._relationObject = rig.Actor.RelationObject;
        StaggerAbilityState state = State<StaggerAbilityState>("stagger");
        state._animationPlayerState = new() { Key = PlayerKey, _fromRelation = true, _relationStackDefiner = self };
        state._playData.Key = PlayDataKey;
        state._staggerDirection.Key = direction;
        state._disableTrigger.Key = trigger;
        state._finishKey = finish;

        rig.Enter(state);
        var played = (CartesianMixerState)rig.Player.PlaybackState!;
        // The mixer's plane is the ground: x and z of the direction become its two parameters and
        // y is dropped, so (-0.6, 0, -0.8) gives (-0.6, -0.8).
        Assert.Equal(new Vector2(-0.6f, -0.8f), played.Parameter);
        Host.Step(30, HostTest.FrameTime);
        Assert.True(playData.State!.NormalizedTime > 0.4f);
        // The trigger has been true since entry, so it is lowered first to make the next line a
        // real change to true.
        rig.Board.Var(trigger).Value = false;
        rig.Board.Var(trigger).Value = true;
        // No frame runs in between, so the restart happens inside the variable's change.
        Assert.Equal(0f, playData.State.NormalizedTime);
        Assert.False(state.IsFinished);
        Host.Step(60, HostTest.FrameTime);

        // The clips last 1 s and the finish window opens at 0.8 of that, counted from the restart;
        // reaching it finishes the state and stops the actor.
        Assert.True(state.IsFinished);
        Assert.False(rig.Actor.IsRunning);
        Assert.Equal(0, ErrorCount);
    }
}
