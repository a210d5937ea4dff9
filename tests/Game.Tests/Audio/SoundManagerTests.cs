/*
 * Checks that the sound manager turns an effect and a volume into one request on its effects
 * source. A shared builder makes a holder with its sources and clips assigned, and the tests read
 * back the requests recorded by the audio system instead of listening for sound. Playing goes
 * through static members, so the tests also cover a second holder and the absence of one.
 */
using Engine;
using Engine.Audio;
using Game.Tests.TestSupport;

namespace Game.Tests.Audio;

public sealed class SoundManagerTests : GameTestBase
{
    internal static SoundManager Make()
    {
        using (Host.BeginBatch())
        {
            var so = new SceneObject("sounds");
            var sounds = so.AddComponent<SoundManager>();
            sounds.MusicAS = so.AddComponent<AudioSource>();
            // The effects source sits on its own object, apart from the music source, so a test
            // can tell by reference which of the two was used.
            sounds.SfxAS = new SceneObject("sfx").AddComponent<AudioSource>();
            sounds.VacuumGunPopSound = Authored.Asset<AudioClip>("pop");
            sounds.ExplosionSound = Authored.Asset<AudioClip>("boom");
            sounds.TimerTickSound = Authored.Asset<AudioClip>("tick");
            sounds.EndGameFirework = Authored.Asset<AudioClip>("firework");
            sounds.EndGameSpecial1 = Authored.Asset<AudioClip>("special");
            // Returning from inside the block still disposes the batch, and by then the sources
            // and clips are assigned.
            return sounds;
        }
    }

    /// <summary>The one-shots asked of the effects source, as (clip name, volume).</summary>
    internal static List<(string Clip, float Volume)> OneShots()
    {
        var list = new List<(string, float)>();
        foreach (var r in AudioSystem.Requests)
        {
            // Other kinds of request are left out. A one-shot is expected to carry a clip, since
            // its name is read without a null check.
            if (r.Kind == AudioRequestKind.PlayOneShot) list.Add((r.Clip!.Name, r.Volume));
        }
        return list;
    }

    [Theory]
    [InlineData(SoundEffect.VacuumGunPop, "pop")]
    [InlineData(SoundEffect.Explosion, "boom")]
    [InlineData(SoundEffect.TimerTick, "tick")]
    [InlineData(SoundEffect.EndGameFirework, "firework")]
    [InlineData(SoundEffect.EndGameSpecial1, "special")]
    public void EachEffectPlaysItsClipOnceOnTheEffectsSource(SoundEffect effect, string clip)
    {
        var sounds = Make();
        SoundManager.Play(effect, 0.3f, null);
        // This fails on zero requests as well as on two, so it also shows that the music source
        // was asked for nothing.
        var request = Assert.Single(AudioSystem.Requests);
        Assert.Same(sounds.SfxAS, request.Source);
        Assert.Equal((clip, 0.3f), OneShots()[0]);
    }

    [Fact]
    public void TheFirstHolderStaysTheOne()
    {
        var first = Make();
        Make();
        Assert.Same(first, SoundManager.i);
    }

    [Fact]
    public void WithoutAHolderThePlayIsLoggedAndSkipped()
    {
        SoundManager.Play(SoundEffect.Explosion, 0.3f, null);
        // A missing holder must not throw: the call makes no request and leaves an error that
        // names the skipped effect.
        Assert.Empty(AudioSystem.Requests);
        Assert.True(Logs.Contains(LogLevel.Error, "SoundManager.i is not set; skipped: the sound Explosion."));
    }
}
