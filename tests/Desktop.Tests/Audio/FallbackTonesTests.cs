/*
 * Checks that FallbackTones.For picks a waveform from the sound name alone and returns a generated
 * tone that keeps the name, has samples and lasts 0.01 to 1 second.
 */
using Desktop.Audio;
using Engine;
using Engine.Audio;

namespace Desktop.Tests.Audio;

public class FallbackTonesTests
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so every name starts from a reset host.
    /// </summary>
    public FallbackTonesTests() => Host.Reset();

    [Theory]
    [InlineData("TimerTickSound", Waveform.Square)]
    [InlineData("VacuumGunPopSound", Waveform.Sine)]
    [InlineData("ExplosionSound", Waveform.Noise)]
    [InlineData("EndGameFirework", Waveform.Noise)]
    [InlineData("EndGameSpecial1", Waveform.Triangle)]
    [InlineData("Music", Waveform.Sine)]
    public void Missing_sound_files_get_a_short_tone_that_fits_the_name(string name, Waveform expected)
    {
        var tone = FallbackTones.For(name);

        Assert.True(tone.IsGenerated);
        Assert.Equal(expected, tone.Waveform);
        Assert.InRange(tone.Length, 0.01f, 1f);
        Assert.NotEmpty(tone.GenerateSamples(44100));
        Assert.Equal(name, tone.Name);
    }
}
