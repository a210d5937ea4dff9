/*
 * Tests the small behaviours built around animation: footstep sounds, states that stop their
 * actor, a door's initial pose and an animation played at start. Footstep tests send event names
 * to the layer player, directly or from a playing blend, and read the audio requests that result.
 * The state tests enter a component on a rig's actor and step the host up to and past the moment
 * it should act. Fields and blackboard entries are filled before the first step or entry, because
 * that is when the components begin to use them.
 */
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Engine.Audio;
using Tarnvale.Core;

namespace Tarnvale.Tests.combat;

public class AnimationUtilityTests : AnimationTestBase
{
    /// <summary>
    /// A blend from Idle at 0 to Run at 7, so a parameter of 3.5 is halfway and gives a step volume
    /// of 0.5.
    /// </summary>
    private static LinearMixerTransition Locomotion() => LinearMixerTransition.Create("Locomotion", 0f)
        .Add(AnimationClip.Create("Idle", 1f, true), 0f)
        .Add(AnimationClip.Create("Run", 1f, true), 7f);

    /// <summary>
    /// Puts the footstep component on an object apart from the character, so the player reference
    /// is its only link to the animation.
    /// </summary>
    private (AnimationRig Rig, FootstepEffectBehaviour Steps) Footsteps()
    {
        AnimationRig rig = Rig();
        var feet = new SceneObject("feet");
        FootstepEffectBehaviour steps = feet.AddComponent<FootstepEffectBehaviour>();
        steps._layerPlayer = rig.Player;
        steps._footstepAudioSource = feet.AddComponent<AudioSource>();
        steps._footstepClips.Add(AudioClip.CreateTone("step", Waveform.Noise, 200f, 0.05f));
        Host.Step(1); // starts the component
        return (rig, steps);
    }

    [Theory]
    [InlineData(3, 3.5f, new[] { 0.5f })]         // 0.05 s apart: the second is too soon
    [InlineData(9, 3.5f, new[] { 0.5f, 0.5f })]   // 0.15 s apart: both play
    [InlineData(9, 0.5f, new float[0])]           // a blend parameter of exactly 0.5 plays nothing
    [InlineData(9, 10f, new[] { 1f, 1f })]        // the volume is the parameter over 7, at most 1
    public void Footsteps_follow_the_blend_parameter_and_the_least_time_between_steps(int gapFrames, float parameter, float[] volumes)
    {
        (AnimationRig rig, _) = Footsteps();
        rig.Play(Setup(Locomotion()).CreatePlayDataInstance());
        ((LinearMixerState)rig.Player.PlaybackState!).Parameter = parameter;

        rig.Player.OnAnimationEvent("FootstepR");
        // An event name that is not a footstep must neither play a sound nor count as a step.
        rig.Player.OnAnimationEvent("Jump");
        // At 60 frames a second, 3 frames are 0.05 s and 9 frames are 0.15 s, one on either side
        // of the least gap.
        Host.Step(gapFrames);
        rig.Player.OnAnimationEvent("FootstepL");

        var played = new List<float>();
        // Only one-shot requests are counted, so any other kind of request cannot disturb the
        // volumes compared below.
        foreach (AudioRequest request in AudioSystem.Requests)
            if (request.Kind == AudioRequestKind.PlayOneShot) played.Add(request.Volume);
        Assert.Equal(volumes.Length, played.Count);
        for (int i = 0; i < volumes.Length; i++) Assert.Equal(volumes[i], played[i], 4);
    }

    [Fact]
    public void A_step_heard_while_an_attack_plays_finds_no_blend_and_a_later_one_finds_it()
    {
        (AnimationRig rig, _) = Footsteps();
        // A plain clip has no blend parameter, so there is no volume to take and the step stays
        // silent.
        rig.Play(Setup(Clip("Attack", 1f, loop: false)).CreatePlayDataInstance());
        rig.Player.OnAnimationEvent("FootstepR");
        Assert.Empty(AudioSystem.Requests);

        rig.Play(Setup(Locomotion()).CreatePlayDataInstance());
        ((LinearMixerState)rig.Player.PlaybackState!).Parameter = 7f;
        // No frame passes between the two steps. The second is heard only because the silent one
        // did not start the least gap, and because the failed search for a blend is not
        // remembered.
        rig.Player.OnAnimationEvent("FootstepR");

        Assert.Single(AudioSystem.Requests);
    }

    [Fact]
    public void Footsteps_come_from_the_forwarded_events_of_the_playing_blend()
    {
        (AnimationRig rig, _) = Footsteps();
        LinearMixerTransition locomotion = Locomotion();
        locomotion.Events.Add(new AnimationNamedEvent("FootstepL", 0.25f));
        locomotion.Events.Add(new AnimationNamedEvent("FootstepR", 0.75f));
        rig.Play(Setup(locomotion).CreatePlayDataInstance());
        ((LinearMixerState)rig.Player.PlaybackState!).Parameter = 7f;

        // The two events lie half a second apart, well beyond the least gap, so none of the four
        // is dropped.
        Host.Step(120); // the run clip lasts one second: two loops, four steps

        Assert.Equal(4, AudioSystem.Requests.Count);
    }

    [Fact]
    public void The_end_of_a_played_state_stops_the_actor_and_an_unplayed_play_data_is_reported_once()
    {
        AnimationRig rig = Rig();
        AnimationPlayData copy = Setup(Clip("Die", 0.5f, loop: false)).CreatePlayDataInstance();
        // The play data is on the board but has no state yet, so entering the stop state finds
        // nothing to wait for.
        rig.Board.With(PlayDataKey, copy);
        StopActorOnAnimationFinishState stop = State<StopActorOnAnimationFinishState>("stop when done");
        stop._playData.Key = PlayDataKey;
        rig.Enter(stop);
        stop.CheckoutExit();
        // A second entry repeats the problem, but the message must not be logged again.
        rig.Enter(stop);
        stop.CheckoutExit();
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.Contains("has not been played yet")));

        // Playing comes before entering, since the end callback is attached to the state that Play
        // creates.
        rig.Play(copy);
        rig.Enter(stop);
        // 28 frames are about 0.47 s of the half-second clip; three more reach about 0.52 s and
        // pass its end.
        Host.Step(28);
        Assert.True(rig.Actor.IsRunning);
        Host.Step(3);
        Assert.False(rig.Actor.IsRunning);

        stop.CheckoutExit();
        // Leaving the state removes its callback, so a later end of this playback cannot stop the
        // actor again.
        Assert.Null(copy.State!.Events.EndCallback);
    }

    [Theory]
    [InlineData(0f, 0, 1)]     // a timer of 0 stops on the first frame after entry
    [InlineData(0.5f, 29, 31)]
    public void The_timer_state_stops_its_main_when_the_timer_runs_out(float duration, int stillRunning, int stopped)
    {
        AnimationRig rig = Rig();
        StopActorAfterTimerState stop = State<StopActorAfterTimerState>("stop later");
        stop._timer.Duration = duration;
        rig.Enter(stop);

        // The first row steps zero frames here, which checks that entering alone does not stop the
        // actor. In the second, 29 frames are about 0.48 s and 31 about 0.52 s.
        Host.Step(stillRunning);
        Assert.True(rig.Actor.IsRunning);
        Host.Step(stopped - stillRunning);
        Assert.False(rig.Actor.IsRunning);
        stop.CheckoutExit();
    }

    [Theory]
    [InlineData(false, "Closed")]
    [InlineData(true, "Opened")]
    public void The_initial_activation_state_snaps_into_its_clip_from_the_start_without_a_fade(bool active, string expected)
    {
        AnimationRig rig = Rig();
        var activeKey = Key<boolCVK>("initiallyActive");
        var openedKey = Key<ClipTransitionCVK>("opened");
        var closedKey = Key<ClipTransitionCVK>("closed");
        // Both clips ask for a half-second fade, so the test fails if the state uses the clip's
        // own fade instead of snapping.
        ClipTransition opened = Clip("Opened", 1f, loop: false, fade: 0.5f);
        ClipTransition closed = Clip("Closed", 1f, loop: false, fade: 0.5f);
        rig.Board.With(activeKey, active).With(openedKey, opened).With(closedKey, closed);
        // Something has to be playing already, otherwise there would be no earlier state whose
        // weight could show a fade.
        AnimationPlaybackState before = rig.Component.Play(Clip("Idle", 1f, loop: true), 0f, FadeMode.FixedSpeed);
        Host.Step(10);
        AnimatedInitialActivationState state = State<AnimatedInitialActivationState>("door");
        state._isInitiallyActiveCVK = activeKey;
        state._openedClipCVK = openedKey;
        state._closedClipCVK = closedKey;
        state._animationComponentCVK = ComponentKey;

        rig.Enter(state);

        AnimationPlaybackState shown = rig.Component.GetLayer(0).CurrentState!;
        Assert.Equal(expected, shown.Transition.Name);
        // Read right after entry with no frame in between: full weight at time 0 means the pose is
        // already right in the first visible frame.
        Assert.Equal((1f, 0f), (shown.Weight, shown.NormalizedTime));
        Assert.Equal(0f, before.Weight);
    }

    [Fact]
    public void Play_at_start_masks_its_layer_at_full_weight_and_plays_the_transition()
    {
        var model = new SceneObject("model");
        AnimationComponent component = model.AddComponent<AnimationComponent>();
        PlayAnimationAtStart start = model.AddComponent<PlayAnimationAtStart>();
        var mask = Asset.Create<AvatarMask>();
        ClipTransition wave = Clip("Wave", 1f, loop: true, fade: 0.2f);
        start._animationComponent = component;
        start._layer = 1;
        start._avatarMask = mask;
        start._transition = wave;

        // The component acts when it starts, which happens in this first step, so its fields had
        // to be filled above.
        Host.Step(1);

        AnimationLayer layer = component.GetLayer(1);
        Assert.Same(mask, layer.Mask);
        // This is the weight of the layer, not of the state, which may still be in its 0.2 s fade.
        Assert.Equal(1f, layer.Weight);
        Assert.Same(wave, layer.CurrentState!.Transition);
        // The base layer has no state, so the transition went only to the chosen layer.
        Assert.Null(component.GetLayer(0).CurrentState);
    }
}
