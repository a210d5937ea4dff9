using Engine;
using Engine.Audio;

namespace Tarnvale.Core;

/// <summary>
/// Plays one-shot clips behind a cooldown. The cooldown is ready after every entry and counts only while the state
/// runs; a play that arrives while it is not ready is dropped.
/// </summary>
public class AudioPlayerState : MonoStateComponent
{
    [Serialized] internal AudioSource? _audioSource;
    [Serialized] internal Timer _cooldown = new();
    [Serialized] internal List<AudioClip> _clips = new();
    private Action? _onUpdate;

    /// <summary>One clip of the list, chosen at random, when the cooldown has run out.</summary>
    public void PlayFromListRandom(float volume)
    {
        if (!_cooldown.IsFinished || _clips.Count == 0) return;
        PlayGated(_clips[Rng.Range(0, _clips.Count)], volume);
    }

    /// <summary>The given clip, when the cooldown has run out.</summary>
    public void PlayOneShot(AudioClip? clip, float volume)
    {
        if (!_cooldown.IsFinished) return;
        PlayGated(clip, volume);
    }

    protected override void OnAnyEnter()
    {
        _cooldown.ElapsedTime = _cooldown.Duration;
        _cooldown.Tick(1f);
        _onUpdate ??= OnUpdate;
        StaticUpdater.onUpdate += _onUpdate;
    }

    protected override void OnAnyExit()
    {
        if (_onUpdate is not null) StaticUpdater.onUpdate -= _onUpdate;
    }

    private void OnUpdate() => _cooldown.Tick(1f);

    private void PlayGated(AudioClip? clip, float volume)
    {
        _cooldown.Reset();
        _audioSource.SafePlayOneShot(clip, volume);
    }
}
