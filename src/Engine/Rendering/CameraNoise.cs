using System.Numerics;
using Engine.Cameras;

namespace Engine.Rendering;

/// <summary>
/// A smooth hand-held shake for the camera on the same object, in the manner of a camera rig's noise channel:
/// the frequency gain scales how fast the noise runs, the amplitude gain how far it moves, and the pivot offset
/// (in camera space) is the point the rotation turns about. The shake only changes where the camera is drawn
/// from; the camera's transform and its picking matrices stay as they are.
/// </summary>
public sealed class CameraNoise : Component
{
    // Per-axis noise rates in cycles per second at a frequency gain of 1, chosen not to line up.
    private static readonly Vector3 s_positionRates = new(7.1f, 8.3f, 5.9f);
    private static readonly Vector3 s_rotationRates = new(6.7f, 7.9f, 9.7f);

    [Serialized] private float _frequencyGain;
    [Serialized] private float _amplitudeGain;
    [Serialized] private Vector3 _pivotOffset;
    [Serialized] private Vector3 _positionAmplitude = new(0.08f, 0.08f, 0.04f);
    [Serialized] private Vector3 _rotationAmplitude = new(0.8f, 0.8f, 0.5f);
    private float _noiseTime;

    /// <summary>How fast the noise runs; a value that is not finite sets 0.</summary>
    public float FrequencyGain { get => _frequencyGain; set => _frequencyGain = float.IsFinite(value) ? value : 0f; }

    /// <summary>How far the noise moves; a value that is not finite sets 0.</summary>
    public float AmplitudeGain { get => _amplitudeGain; set => _amplitudeGain = float.IsFinite(value) ? value : 0f; }

    public Vector3 PivotOffset { get => _pivotOffset; set => _pivotOffset = value; }

    /// <summary>Largest move along each camera axis at an amplitude gain of 1, in metres.</summary>
    public Vector3 PositionAmplitude { get => _positionAmplitude; set => _positionAmplitude = value; }

    /// <summary>Largest turn about each camera axis at an amplitude gain of 1, in degrees.</summary>
    public Vector3 RotationAmplitude { get => _rotationAmplitude; set => _rotationAmplitude = value; }

    /// <summary>The noise's own clock: scaled seconds times the frequency gain, summed.</summary>
    public float NoiseTime => _noiseTime;

    /// <summary>The current move, in camera space.</summary>
    public Vector3 PositionOffset
    {
        get
        {
            Vector3 move = _amplitudeGain * _positionAmplitude * Channels(_noiseTime, s_positionRates, 0f);
            // Turning about the pivot instead of the eye moves the eye around it.
            Quaternion turn = RotationOffset;
            return move + _pivotOffset - Vector3.Transform(_pivotOffset, turn);
        }
    }

    /// <summary>The current turn, relative to the camera's rotation.</summary>
    public Quaternion RotationOffset
    {
        get
        {
            Vector3 degrees = _amplitudeGain * _rotationAmplitude * Channels(_noiseTime, s_rotationRates, 1.3f);
            const float toRadians = MathF.PI / 180f;
            return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
        }
    }

    /// <summary>
    /// Lays a shake over a pose taken from the camera: for the main camera, the enabled noise of the virtual camera the
    /// rig shows; else (or without one) the enabled noise on the camera's own object.
    /// </summary>
    public static void ApplyTo(Camera camera, ref Vector3 position, ref Quaternion rotation)
    {
        CameraNoise? noise = camera == Camera.Main && Host.FindService<CameraRig>()?.Live is { } live && EngineObject.Exists(live)
            ? live.GetComponent<CameraNoise>()
            : null;
        if (noise is null || !noise.IsActiveAndEnabled) noise = camera.GetComponent<CameraNoise>();
        if (noise is null || !noise.IsActiveAndEnabled || noise._amplitudeGain == 0f) return;
        position += Vector3.Transform(noise.PositionOffset, rotation);
        rotation = Quaternion.Normalize(rotation * noise.RotationOffset);
    }

    protected override void Update() => _noiseTime += Time.DeltaTime * _frequencyGain;

    private static Vector3 Channels(float time, Vector3 rates, float phase) =>
        new(Smooth(time * rates.X + phase), Smooth(time * rates.Y + 2.1f + phase), Smooth(time * rates.Z + 4.7f + phase));

    // Two sines at an irrational ratio: smooth, within [-1, 1], and never quite periodic.
    private static float Smooth(float t) => 0.6f * MathF.Sin(MathF.Tau * t) + 0.4f * MathF.Sin(MathF.Tau * 2.318f * t + 0.9f);
}
