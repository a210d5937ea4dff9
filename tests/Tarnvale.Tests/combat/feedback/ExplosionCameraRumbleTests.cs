/*
 * Raises explosion events at chosen distances and checks the shake, the haptics and the noise
 * gains that the rumble makes of them. The constructor wires signal, camera noise and rumble
 * together; each test then picks a closeness curve or range, calls Boom and steps frames. The
 * shake and the haptic answer the event at once, while the gains on the noise are read only after
 * a frame has passed.
 */
using System.Numerics;
using Engine;
using Engine.Haptics;
using Engine.Rendering;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// The player at the origin, a camera with a noise channel, and the rumble with the default range 15, 0.2 per
/// unit, cap 4 and a 2 s haptic cooldown; the closeness curve is a constant factor unless said. Frames are 0.1 s.
/// </summary>
public sealed class ExplosionCameraRumbleTests : HostTestBase
{
    private const float Frame = 0.1f;
    private readonly ExplosionEventSignalContainer _signal;
    private readonly CameraNoise _noise;
    private readonly ExplosionCameraRumble _rumble;

    public ExplosionCameraRumbleTests()
    {
        _signal = Asset.Create<ExplosionEventSignalContainer>();
        var camera = new SceneObject("camera");
        camera.AddComponent<Camera>();
        _noise = camera.AddComponent<CameraNoise>();
        _rumble = new SceneObject("rumble").AddComponent<ExplosionCameraRumble>();
        _rumble._playerPosition = new SceneObject("player").Transform;
        _rumble._explosionEvent = _signal;
        _rumble._virtualCamera = camera.GetComponent<Camera>();
        _rumble._alsoHaptic = true;
        // One frame passes before any event, so every test starts with a rumble and a noise
        // channel that have already been stepped.
        Host.Step(1, Frame);
    }

    /// <summary>f = 0.2 x the curve: below 2 light, from 2 to below 4 medium, from 4 heavy; the shake is capped at 4.</summary>
    [Theory]
    [InlineData(1f, HapticType.LightImpact, 0.2f)]
    [InlineData(10f, HapticType.MediumImpact, 2f)]
    [InlineData(15f, HapticType.MediumImpact, 3f)]
    [InlineData(20f, HapticType.HeavyImpact, 4f)]
    [InlineData(30f, HapticType.HeavyImpact, 4f)]
    public void A_close_explosion_sets_the_shake_and_plays_the_haptic_of_its_band(float factor, HapticType haptic, float shake)
    {
        // A constant curve takes distance out of the sum. Factors 10 and 20 land exactly on the
        // band limits 2 and 4 and belong to the upper band; 30 would give 6 and is cut to 4.
        _rumble._distanceCurve = AnimationCurve.Constant(0f, 1f, factor);

        Boom(Vector3.Zero);

        Assert.Equal(shake, _rumble.CurrentFrequency, 5);
        Assert.Equal(haptic, Assert.Single(Haptics.Played).Type);
        Host.Step(1, Frame);
        // The first 0.1 s frame takes a tenth off the shake before it reaches the noise. A shake
        // of 4 becomes 3.6, giving a frequency gain of 0.9 and an amplitude gain of 1.8.
        Assert.Equal(shake * 0.9f * 0.25f, _noise.FrequencyGain, 5);
        Assert.Equal(shake * 0.9f * 0.5f, _noise.AmplitudeGain, 5);
    }

    [Fact]
    public void Closeness_runs_the_curve_from_the_edge_of_the_range_to_the_player_and_beyond_the_range_nothing_happens()
    {
        _rumble._distanceCurve = AnimationCurve.Linear(0f, 0f, 1f, 10f);

        Boom(new Vector3(16, 0, 0));
        Assert.Equal(0f, _rumble.CurrentFrequency);
        Assert.Empty(Haptics.Played);
        Boom(new Vector3(0, 0, 15));
        Assert.Equal(0f, _rumble.CurrentFrequency);
        // Closeness is 1 - 7.5 / 15 = 0.5, the curve turns that into 5, and 5 x 0.2 is the
        // expected shake of 1. At distance 15 closeness is 0, which is why that event left no
        // shake.
        Boom(new Vector3(0, 0, 7.5f));

        Assert.Equal(1f, _rumble.CurrentFrequency, 5);
        // The edge of the range counts: it played the one haptic, the one at half range was in its cooldown.
        Assert.Single(Haptics.Played);
    }

    [Fact]
    public void Within_the_cooldown_an_explosion_shakes_without_a_haptic_and_a_weaker_one_replaces_the_shake()
    {
        _rumble._distanceCurve = AnimationCurve.Constant(0f, 1f, 15f);
        Boom(Vector3.Zero);
        // Ten frames are 1 s, half of the cooldown. At a tenth lost per frame the first shake of 3
        // is still near 1, so the 0.2 expected next shows that the newer event wins, not the
        // stronger one.
        Host.Step(10, Frame);
        _rumble._distanceCurve = AnimationCurve.Constant(0f, 1f, 1f);

        Boom(Vector3.Zero);
        Assert.Equal(0.2f, _rumble.CurrentFrequency, 5);
        Assert.Single(Haptics.Played);
        // Eleven more frames bring the time since the first haptic to 2.1 s, just past the
        // cooldown. The silent explosion in between must not have restarted it.
        Host.Step(11, Frame);
        Boom(Vector3.Zero);

        Assert.Equal(2, Haptics.Played.Count);
        Assert.Equal(HapticType.LightImpact, Haptics.Played[1].Type);
    }

    [Fact]
    public void The_noise_moves_the_drawn_view_only_while_it_has_an_amplitude()
    {
        Camera camera = _noise.GetComponent<Camera>()!;
        Vector3 position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        CameraNoise.ApplyTo(camera, ref position, ref rotation);
        Assert.Equal(Vector3.Zero, position);

        _rumble._distanceCurve = AnimationCurve.Constant(0f, 1f, 20f);
        Boom(Vector3.Zero);
        Host.Step(3, Frame);
        CameraNoise.ApplyTo(camera, ref position, ref rotation);

        Assert.NotEqual(Vector3.Zero, position);
        Assert.NotEqual(Quaternion.Identity, rotation);
        // The offset goes only into the position and rotation passed by reference; the camera's
        // own transform must stay put, or the shake would pile up in it.
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_rumble_without_a_range_shakes_nothing_even_at_the_player(float range)
    {
        // An explosion at distance 0 is not beyond a range of 0, so a plain distance comparison
        // would let it through, and 0 / 0 would then feed NaN into the shake and the gains.
        _rumble._maxDistance = range;

        Boom(Vector3.Zero);
        Host.Step(1, Frame);

        Assert.Equal(0f, _rumble.CurrentFrequency);
        Assert.Empty(Haptics.Played);
        Assert.Equal(0f, _noise.FrequencyGain);
        Assert.Equal(0f, _noise.AmplitudeGain);
    }

    private void Boom(Vector3 at) => _signal.Raise(new ExplosionArgs { Origin = at, Magnitude = 1f });
}
