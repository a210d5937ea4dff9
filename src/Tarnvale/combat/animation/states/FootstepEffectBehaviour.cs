/*
 * Subscribes to the layer player's forwarded events in Start and unsubscribes in OnDestroy. Each
 * event passes a name check, the mixer lookup, the time gap and the parameter gate before a random
 * clip sounds.
 */
using Engine;
using Engine.Animation.Playback;
using Engine.Audio;

namespace Tarnvale.Core;

/// <summary>
/// Plays a footstep sound on the step events a layer player forwards, gated by the locomotion blend's parameter
/// (above 0.5) and by a least time between two steps. The first blend found is kept for the component's life.
/// </summary>
public class FootstepEffectBehaviour : Component
{
    [Serialized] internal AnimationLayerPlayerState? _layerPlayer;
    [Serialized] internal List<AudioClip> _footstepClips = new();
    [Serialized] internal AudioSource? _footstepAudioSource;
    [Serialized] internal string _footstepR = "FootstepR";
    [Serialized] internal string _footstepL = "FootstepL";
    [Serialized] internal float _leastFootstepTime = 0.1f;
    /// <summary>
    /// -1 means no step has sounded yet, which lets the first one skip the gap test.
    /// </summary>
    private float _lastFootstepTime = -1f;
    private LinearMixerState? _mixerState;
    private bool _hasMixerState;
    private Action<string>? _onAnimationEvent;
    private AnimationLayerPlayerState? _subscribed;

    protected override void Start()
    {
        if (!Exists(_layerPlayer))
        {
            Log.Error(SceneObject.Name + " (FootstepEffectBehaviour) has no layer player to hear.", this);
            return;
        }
        _onAnimationEvent ??= OnAnimationEvent;
        // Remembered separately so that OnDestroy detaches from the same player even if the
        // serialized field changes.
        _subscribed = _layerPlayer;
        _subscribed!.onAnimationEvent += _onAnimationEvent;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.onAnimationEvent -= _onAnimationEvent;
        _subscribed = null;
    }

    private void OnAnimationEvent(string eventName)
    {
        if (eventName != _footstepR && eventName != _footstepL) return;
        if (!_hasMixerState)
        {
            // Steps are dropped until one arrives while a linear mixer is playing; from then on
            // the parameter is read from that mixer, whatever the layer plays.
            if (_subscribed!.PlaybackState is not LinearMixerState mixer) return;
            _mixerState = mixer;
            _hasMixerState = true;
        }
        float now = Time.TimeSinceStart;
        if (_lastFootstepTime != -1f && now - _lastFootstepTime < _leastFootstepTime) return;
        float parameter = _mixerState!.Parameter;
        if (parameter <= 0.5f || _footstepClips.Count == 0) return;
        // Stamped only once a step passes the gates, so rejected events do not extend the gap:
        // with 0.1, a step at 2.00 blocks 2.05 but not 2.12.
        _lastFootstepTime = now;
        // The parameter is scaled to 0..1: 3.5 gives 0.5, and 7 or more gives 1.
        _footstepAudioSource.SafePlayOneShot(_footstepClips.GetRandom(), Math.Clamp(parameter / 7f, 0f, 1f));
    }
}
