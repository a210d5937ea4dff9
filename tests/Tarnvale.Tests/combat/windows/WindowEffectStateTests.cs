/*
 * Checks what animation window states do to physics, audio and particles when a window opens and
 * closes. A test makes a character, puts the needed component on its blackboard under a key,
 * builds a state whose setup names that key and enters it. Open and Close from the base class then
 * move the animation into and out of the window, and the test compares the component before and
 * after. The state has to be entered before Open for the start action to be seen.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Particles;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>The force, audio and particle members; bodies float without gravity, so a push shows as their velocity.</summary>
public class WindowEffectStateTests : WindowTestBase
{
    private readonly RigidbodyCVK _bodyKey = Key<RigidbodyCVK>("body");
    private readonly Vector3CVK _directionKey = Key<Vector3CVK>("lunge");

    /// <summary>
    /// Any fall would be added to the velocities measured below.
    /// </summary>
    public WindowEffectStateTests() => PhysicsWorld.Current.Gravity = Vector3.Zero;

    /// <summary>
    /// Gives the character a body and puts both the body and the push direction on its blackboard.
    /// The direction has length 2 on purpose: a state that normalized it would give half the
    /// expected forward speed.
    /// </summary>
    private Rigidbody Body(AnimationRig rig, float mass)
    {
        Rigidbody body = rig.Actor.SceneObject.AddComponent<Rigidbody>();
        rig.Actor.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
        body.Mass = mass;
        rig.Board.With(_bodyKey, body).With(_directionKey, new Vector3(0f, 0f, 2f));
        return body;
    }

    /// <summary>
    /// Without extras the push is 2 x 3 = 6 forward and 1 up. Both keys are shared by the whole
    /// test class, but they are looked up on the blackboard of the actor that enters the state, so
    /// each character pushes its own body.
    /// </summary>
    private AnimationWindowEventAddForceState Push(ForceMode mode, Vector2 extra, Vector2 upwardsExtra)
    {
        AnimationWindowEventAddForceState.Setup setup = On(new AnimationWindowEventAddForceState.Setup
        {
            Mode = mode,
            ForceMagnitude = 3f,
            AdditiveForceMagnitudeRange = extra,
            UpwardsForceMagnitude = 1f,
            AdditiveUpwardsForceMagnitudeRange = upwardsExtra,
        });
        setup.Rigidbody.Key = _bodyKey;
        setup.ForceDirection.Key = _directionKey;
        return Built<AnimationWindowEventAddForceState, AnimationWindowEventAddForceState.Setup>("lunge", setup);
    }

    // The force is (0, 0, 2) x (3 + extra) + up x (1 + upwards extra), on a body of mass 2, over one 0.02 s step.
    [Theory]
    [InlineData(ForceMode.Impulse, 0f, 0f, 0f, 0.5f, 3f)]
    [InlineData(ForceMode.VelocityChange, 0f, 0f, 0f, 1f, 6f)]
    [InlineData(ForceMode.Force, 0f, 0f, 0f, 0.01f, 0.06f)]
    [InlineData(ForceMode.Acceleration, 0f, 0f, 0f, 0.02f, 0.12f)]
    [InlineData(ForceMode.VelocityChange, 1f, 2f, 0f, 3f, 8f)]  // ranges of one value add exactly that value
    public void A_window_start_pushes_the_body_along_the_direction_as_stored_and_up(ForceMode mode, float extra, float upwardsExtra,
        float vx, float vy, float vz)
    {
        // For mass 2, an impulse is halved to (0, 0.5, 3), while a velocity change ignores the
        // mass and gives (0, 1, 6). Force and acceleration act for one step: 6 x 0.02 / 2 = 0.06
        // and 6 x 0.02 = 0.12 forward. With extras of 1 and 2 the result is 2 x 4 = 8 forward and
        // 1 + 2 = 3 up.
        AnimationRig rig = Character(SwingSetup());
        Rigidbody body = Body(rig, mass: 2f);
        rig.Enter(Push(mode, new Vector2(extra, extra), new Vector2(upwardsExtra, upwardsExtra)));

        Open(rig, PlayDataOf(rig));
        // Kept before the window closes, so the second comparison shows that the end of the window
        // adds no push. The single log line confirms that the start pushed only once.
        Vector3 pushed = body.Velocity;
        Close();

        MathAssert.Near(new Vector3(vx, vy, vz), pushed);
        MathAssert.Near(pushed, body.Velocity);
        Assert.Single(Logs.Lines, l => l.Message == "Applying Force! Knight");
    }

    [Fact]
    public void Random_extras_stay_inside_their_ranges()
    {
        AnimationRig rig = Character(SwingSetup());
        Rigidbody body = Body(rig, mass: 1f);
        rig.Enter(Push(ForceMode.VelocityChange, new Vector2(1f, 2f), new Vector2(-1f, 0f)));

        Open(rig, PlayDataOf(rig));

        // Forward the extra lies in 1 to 2, giving 2 x 4 = 8 up to 2 x 5 = 10. Upwards it lies in
        // -1 to 0, giving 0 to 1, so a negative extra weakens the push.
        Assert.InRange(body.Velocity.Z, 8f, 10f);
        Assert.InRange(body.Velocity.Y, 0f, 1f);
    }

    /// <summary>
    /// Two characters with their own play data, states and bodies, made from one setup object. The
    /// window events hang on the shared windows, so opening them through the knight also starts the
    /// archer's state.
    /// </summary>
    [Fact]
    public void Copies_of_one_setup_share_their_windows_so_one_actor_opening_pushes_both()
    {
        AnimationPlayDataSetup shared = SwingSetup();
        AnimationRig knight = Character(shared, "Knight");
        AnimationRig archer = Character(shared, "Archer");
        Rigidbody knightBody = Body(knight, 1f);
        Rigidbody archerBody = Body(archer, 1f);
        knight.Enter(Push(ForceMode.VelocityChange, Vector2.Zero, Vector2.Zero));
        archer.Enter(Push(ForceMode.VelocityChange, Vector2.Zero, Vector2.Zero));

        Open(knight, PlayDataOf(knight));

        MathAssert.Near(new Vector3(0f, 1f, 6f), knightBody.Velocity);
        MathAssert.Near(new Vector3(0f, 1f, 6f), archerBody.Velocity);
        // The archer's own animation is not inside the window, which proves that its push came
        // from the knight's playback.
        Assert.False(PlayDataOf(archer).IsAtEvent(Swing, out _));
    }

    [Fact]
    public void Clips_play_once_over_what_the_source_plays_at_the_start_and_the_end()
    {
        AnimationRig rig = Character(SwingSetup());
        AudioSource source = rig.Actor.SceneObject.AddComponent<AudioSource>();
        var sourceKey = Key<AudioSourceCVK>("voice");
        rig.Board.With(sourceKey, source);
        AudioClip whoosh = AudioClip.CreateTone("whoosh", Waveform.Sine, 440f, 0.2f);
        AudioClip thud = AudioClip.CreateTone("thud", Waveform.Sine, 110f, 0.2f);
        AnimationWindowEventPlayAudioState.Setup setup = On(new AnimationWindowEventPlayAudioState.Setup { StartClip = whoosh, EndClip = thud });
        setup.AudioSource.Key = sourceKey;
        // Runs beside the audible setup to show that a setup without clips, for a key without
        // windows, neither plays anything nor reports an error.
        AnimationWindowEventPlayAudioState.Setup silent = On(new AnimationWindowEventPlayAudioState.Setup());
        silent.GenericKey = WindowKey("kick"); // neither clips nor windows
        silent.AudioSource.Key = sourceKey;
        rig.Enter(Built<AnimationWindowEventPlayAudioState, AnimationWindowEventPlayAudioState.Setup>("swing sounds", setup, silent));

        Open(rig, PlayDataOf(rig));
        // Taken as a separate list before closing, because the audio requests add up: the later
        // call returns the start clip again, followed by the end clip.
        List<AudioClip?> atStart = OneShots();
        Close();

        Assert.Equal([whoosh], atStart);
        Assert.Equal([whoosh, thud], OneShots());
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Filters by kind, so a clip started in the ordinary way on the source would not count as a
    /// one-shot.
    /// </summary>
    private static List<AudioClip?> OneShots()
    {
        var clips = new List<AudioClip?>();
        foreach (AudioRequest request in AudioSystem.Requests)
            if (request.Kind == AudioRequestKind.PlayOneShot) clips.Add(request.Clip);
        return clips;
    }

    private ParticleSystem Particles(AnimationRig rig, string name, out ParticleSystemCVK key)
    {
        ParticleSystem particles = new SceneObject(name).AddComponent<ParticleSystem>();
        // A looping system keeps emitting until it is stopped, so a change in IsEmitting comes
        // from the state and not from an effect running out.
        particles.Looping = true;
        particles.Stop(); // it played on awake
        key = Key<ParticleSystemCVK>(name);
        rig.Board.With(key, particles);
        return particles;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // leaving inside the window still stops the maintained effect
    public void Bursts_play_at_start_and_end_and_the_maintained_effect_lasts_the_window(bool exitInside)
    {
        AnimationRig rig = Character(SwingSetup());
        ParticleSystem start = Particles(rig, "sparks", out ParticleSystemCVK startKey);
        ParticleSystem trail = Particles(rig, "trail", out ParticleSystemCVK trailKey);
        ParticleSystem end = Particles(rig, "dust", out ParticleSystemCVK endKey);
        AnimationWindowEventPlayOneShotParticleState.Setup setup = On(new AnimationWindowEventPlayOneShotParticleState.Setup());
        setup.ParticleStart.Key = startKey;
        setup.Maintained.Key = trailKey;
        setup.ParticleEnd.Key = endKey;
        AnimationWindowEventPlayOneShotParticleState state =
            rig.Enter(Built<AnimationWindowEventPlayOneShotParticleState, AnimationWindowEventPlayOneShotParticleState.Setup>("swing fx", setup));

        Open(rig, PlayDataOf(rig));
        (bool, bool, bool) inWindow = (start.IsEmitting, trail.IsEmitting, end.IsEmitting);
        // The two ways out differ in one point: closing the window plays the end burst, while
        // leaving the state early stops the trail and skips that burst.
        if (exitInside) state.CheckoutExit();
        else Close();

        Assert.Equal((true, true, false), inWindow);
        Assert.False(trail.IsEmitting);
        Assert.Equal(!exitInside, end.IsEmitting);
    }

    [Fact]
    public void Each_window_of_the_key_drives_the_particle_system_at_its_index_and_extra_windows_none()
    {
        // The two windows named here come on top of the one SwingSetup already has, so the key has
        // three windows for two particle systems.
        AnimationRig rig = Character(SwingSetup((0.6f, 0.7f), (0.8f, 0.9f)));
        ParticleSystem first = Particles(rig, "first", out _);
        ParticleSystem second = Particles(rig, "second", out _);
        var so = new SceneObject("swing particles");
        // Kept inactive while the fields are filled, so the component first becomes active with
        // its particles, play data key and window key in place.
        so.SetActive(false);
        ParticleAnimationWindowState state = so.AddComponent<ParticleAnimationWindowState>();
        state._particles.AddRange([first, second]);
        state._playData.Key = PlayDataKey;
        state._attackKey = Swing;
        so.SetActive(true);
        rig.Enter(state);

        Open(rig, PlayDataOf(rig));
        (bool, bool) inFirst = (first.IsEmitting, second.IsEmitting);
        // Frames last 1/60 s, so 15 of them add 0.25 to the clip time and the following 12 add
        // 0.2.
        Host.Step(15); // t = 0.65
        (bool, bool) inSecond = (first.IsEmitting, second.IsEmitting);
        Host.Step(12); // t = 0.85: the third window has no system
        (bool, bool) inThird = (first.IsEmitting, second.IsEmitting);
        // Three more frames bring the clip to about 0.9, the end of the third window, so closing a
        // window without a system is covered before the state exits.
        Host.Step(3);
        state.CheckoutExit();

        Assert.Equal((true, false), inFirst);
        Assert.Equal((false, true), inSecond);
        Assert.Equal((false, false), inThird);
        Assert.Equal(0, ErrorCount);
    }
}
