using Engine;
using Engine.Audio;

namespace Game;

/// <summary>Holds the level's audio sources and the one-shot clips the game scripts play.</summary>
public class SoundManager : Component
{
    private static SoundManager? s_instance;

    public AudioSource? MusicAS;
    public AudioSource? SfxAS;
    public AudioClip? VacuumGunPopSound;
    public AudioClip? ExplosionSound;
    public AudioClip? TimerTickSound;
    public AudioClip? EndGameFirework;
    public AudioClip? EndGameSpecial1;

    /// <summary>The first sound holder created, or null when it is gone.</summary>
    public static SoundManager? i => Exists(s_instance) ? s_instance : null;

    /// <summary>Plays one of the holder's clips on its effects source; a missing holder is logged and skipped.</summary>
    public static void Play(SoundEffect effect, float volume, EngineObject? context)
    {
        SoundManager? sounds = i;
        if (sounds is null)
        {
            MissingSingleton.Report("SoundManager.i", "the sound " + effect, context);
            return;
        }
        sounds.PlaySFX(sounds.ClipOf(effect), volume);
    }

    /// <summary>Plays <paramref name="clip"/> once on the effects source.</summary>
    public void PlaySFX(AudioClip? clip, float volume)
    {
        if (Exists(SfxAS)) SfxAS!.PlayOneShot(clip, volume);
    }

    public AudioClip? ClipOf(SoundEffect effect) => effect switch
    {
        SoundEffect.VacuumGunPop => VacuumGunPopSound,
        SoundEffect.Explosion => ExplosionSound,
        SoundEffect.TimerTick => TimerTickSound,
        SoundEffect.EndGameFirework => EndGameFirework,
        _ => EndGameSpecial1,
    };

    protected override void Awake()
    {
        if (i is null) s_instance = this;
    }
}
