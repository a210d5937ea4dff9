using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>Plays an impact sound when its object hits something hard enough after the level has started.</summary>
public class SimplePhysicsObjectBehaviour : DavezovGameModeBehaviour
{
    [Serialized] internal VariableField<AudioPlayerStateCVK, AudioPlayerState> _audioPlayer = new(forceGlobal: true);
    [Serialized] internal float _leastRelativeVelocityMagnitude = 5f;
    private bool _running;

    protected override void OnGameModeStart(bool wasRunning)
    {
        _audioPlayer.GetGlobal(this);
        _running = true;
    }

    protected override void OnCollisionEnter(Collision collision) => OnImpact(collision.RelativeVelocity.Length());

    /// <summary>A contact with another body began at <paramref name="speed"/>.</summary>
    internal void OnImpact(float speed)
    {
        if (speed < _leastRelativeVelocityMagnitude || !_running) return;
        AudioPlayerState? player = _audioPlayer.Value;
        if (EngineObject.Exists(player)) player!.PlayFromListRandom(Mathf.Clamp01(speed / 10f));
    }
}
