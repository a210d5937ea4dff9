using Engine;
using Engine.Audio;

namespace Tarnvale.Core;

/// <summary>Audio calls that do nothing when the source or the clip is missing.</summary>
public static class AudioExtension
{
    public static void SafePlayOneShot(this AudioSource? source, AudioClip? clip, float volumeScale)
    {
        if (EngineObject.Exists(source) && EngineObject.Exists(clip))
        {
            source!.PlayOneShot(clip, volumeScale);
        }
    }

    /// <summary>A given volume and loop flag are applied, the clip assigned and the source played.</summary>
    public static void SafeAssignedPlay(this AudioSource? source, AudioClip? clip, float? volume = null, bool? looped = null)
    {
        if (!EngineObject.Exists(source) || !EngineObject.Exists(clip))
        {
            return;
        }

        if (volume.HasValue)
        {
            source!.Volume = volume.Value;
        }

        if (looped.HasValue)
        {
            source!.Loop = looped.Value;
        }

        source!.Clip = clip;
        source.Play();
    }

    public static void SafeAssignedStop(this AudioSource? source)
    {
        if (EngineObject.Exists(source))
        {
            source!.Stop();
        }
    }
}
