using Engine;
using Engine.Audio;

namespace Tarnvale.Core;

/// <summary>Makes its clip the audio source's own clip and plays it on every entry, then finishes.</summary>
public class OnEnterPlayAudioState() : SetterState(SetterMoment.AnyEntry, finishes: true)
{
    [Serialized] internal AudioSource? _audioSource;
    [Serialized] internal AudioClip? _clip;

    protected override void Act()
    {
        if (!Exists(_audioSource)) return;
        _audioSource!.Clip = _clip;
        _audioSource.Play();
    }
}
