using System.Numerics;
using Engine;
using Engine.Haptics;
using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>
/// Shakes the view when an explosion goes off near the player: the explosion's closeness sets a shake frequency
/// (a newer explosion replaces it, also a weaker one), which drives the camera rig's noise while it decays frame
/// by frame, and optionally plays a light, medium or heavy haptic at most once per cooldown.
/// </summary>
public class ExplosionCameraRumble : Component
{
    [Serialized] internal Transform? _playerPosition;
    [Serialized] internal ExplosionEventSignalContainer? _explosionEvent;
    [Serialized] internal Component? _virtualCamera;
    [Serialized] internal float _maxDistance = 15f;
    [Serialized] internal float _perUnitFrequency = 0.2f;
    [Serialized] internal float _totalMaxFrequency = 4f;
    [Serialized] internal AnimationCurve _distanceCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [Serialized] internal bool _alsoHaptic;
    [Serialized] internal float _hapticCooldown = 2f;
    private CameraNoise? _noise;
    private float _currentFrequency;
    private float _hapticElapsed;
    private Action<ExplosionArgs>? _onExplosion;

    public bool CanHaptic => _alsoHaptic && _hapticCooldown <= _hapticElapsed;

    public float CurrentFrequency => _currentFrequency;

    protected override void Start()
    {
        _explosionEvent?.Register(_onExplosion ??= OnExplosion);
        _noise = EngineObject.Exists(_virtualCamera) ? _virtualCamera!.GetComponent<CameraNoise>() : null;
        _hapticElapsed = _hapticCooldown;
    }

    protected override void OnDestroy()
    {
        if (_onExplosion is not null) _explosionEvent?.Unregister(_onExplosion);
    }

    public void OnExplosion(ExplosionArgs args)
    {
        if (!EngineObject.Exists(_playerPosition)) return;
        float distance = args.Origin.DistanceTo(_playerPosition!.Position);
        // No range (or a negative one) shakes nothing, and keeps the closeness from dividing by zero.
        if (_maxDistance <= 0f || distance > _maxDistance) return;
        float frequency = _perUnitFrequency * _distanceCurve.Evaluate((_maxDistance - distance) / _maxDistance);
        _currentFrequency = frequency;
        if (CanHaptic)
        {
            _hapticElapsed = 0f;
            // The bands are taken before the cap; a frequency exactly on a band's edge gets the stronger impact.
            float half = _totalMaxFrequency * 0.5f;
            if (frequency < half) Haptics.LightImpact();
            else if (frequency < _totalMaxFrequency) Haptics.MediumImpact();
            else Haptics.HeavyImpact();
        }
        if (_currentFrequency > _totalMaxFrequency) _currentFrequency = _totalMaxFrequency;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_hapticElapsed < _hapticCooldown) _hapticElapsed += dt;
        _currentFrequency *= 1f - Mathf.Clamp01(dt);
        if (_noise is null) return;
        _noise.FrequencyGain = _currentFrequency * 0.25f;
        _noise.AmplitudeGain = _currentFrequency * 0.5f;
        if (_currentFrequency == 0f) _noise.PivotOffset = Vector3.Lerp(_noise.PivotOffset, Vector3.Zero, Mathf.Clamp01(dt));
    }
}
