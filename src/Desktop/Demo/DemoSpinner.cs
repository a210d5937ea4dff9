/*
 * Carries its object along x between -HalfRange and HalfRange, turning it as it goes. Awake
 * prepares the audio source and the tone that Update plays at each reversal.
 */
using System.Numerics;
using Engine;
using Engine.Audio;

namespace Desktop.Demo;

/// <summary>Rolls the demo wheel back and forth across the arena, thumping at each turn.</summary>
internal sealed class DemoSpinner : Component
{
    public float Speed = 3f;
    public float HalfRange = 7f;

    private float _direction = 1f;
    private AudioSource? _source;
    private AudioClip? _bump;

    protected override void Awake()
    {
        _source = SceneObject.AddComponent<AudioSource>();
        _bump = AudioClip.CreateTone("DemoBump", Waveform.Sine, 220f, 0.18f, 0.6f, 110f, 12f);
    }

    protected override void Update()
    {
        var p = Transform.Position;
        p.X += _direction * Speed * Time.DeltaTime;
        // The sign test stops a second flip while the wheel is still outside: at 7.02 heading out
        // it turns back, and at 7.01 heading in it carries on.
        if (MathF.Abs(p.X) > HalfRange && MathF.Sign(p.X) == MathF.Sign(_direction))
        {
            _direction = -_direction;
            _source?.PlayOneShot(_bump, 0.5f);
        }
        Transform.Position = p;
        // Turns about the world's z axis, because the wheel's own axes are tipped; the minus makes
        // the spin reverse with the direction.
        Transform.Rotate(new Vector3(0f, 0f, -_direction * Speed * Time.DeltaTime * Mathf.Rad2Deg), relativeToSelf: false);
    }
}
