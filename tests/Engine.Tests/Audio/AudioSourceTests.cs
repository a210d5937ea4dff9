/*
 * Exercises audio through the request queue instead of through sound output: sources add Play,
 * PlayOneShot and Stop entries to AudioSystem.Requests, and the tests read the kind, clip and
 * volume back. Frames are advanced by Host.Step, which is what lets a clip run out. The remaining
 * tests cover AudioClip alone, checking generated samples and the length of a clip made from a
 * file.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioSourceTests : HostTest
{
    private static AudioSource Source(AudioClip? clip = null)
    {
        var s = new SceneObject("SfxAS").AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    private static AudioClip Tone(string name, float length = 1f) =>
        AudioClip.CreateTone(name, Waveform.Sine, 440f, length);

    [Fact]
    public void A_one_shot_plays_on_top_of_a_playing_clip()
    {
        // The requests carry the final volume: the source's 0.5 times the one-shot's 0.6 gives
        // 0.3, while the clip itself plays at 0.5. The music lasts 10 seconds so that it cannot
        // end within the step.
        var music = Tone("music", 10f);
        var tick = Tone("TimerTickSound", 0.1f);
        var source = Source(music);
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(tick, 0.6f);
        source.PlayOneShot(tick, 0.6f);
        Host.Step(1);

        Assert.True(source.IsPlaying);
        Assert.Same(music, source.Clip);
        Assert.Equal(
            [(AudioRequestKind.Play, "music", 0.5f), (AudioRequestKind.PlayOneShot, "TimerTickSound", 0.3f),
             (AudioRequestKind.PlayOneShot, "TimerTickSound", 0.3f)],
            AudioSystem.Requests.Select(r => (r.Kind, r.Clip!.Name, r.Volume)));
    }

    [Fact]
    public void Play_replaces_the_clip_and_a_clip_that_does_not_loop_ends_in_real_time()
    {
        var source = Source(Tone("a", 0.5f));
        source.Play();
        // With the time scale at zero, only unscaled time can end the clip. Twenty default steps
        // stay below its 0.5 seconds and thirty-five pass it.
        Time.TimeScale = 0f;
        Host.Step(20);
        Assert.True(source.IsPlaying);
        Host.Step(15);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        Host.Step(60);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Disabling_a_source_stops_it()
    {
        var source = Source(Tone("a"));
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioRequestKind.Stop, AudioSystem.Requests[^1].Kind);
        Assert.DoesNotContain(source, AudioSystem.Sources);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled()
    {
        var obj = new SceneObject("MusicAS");
        // The object is inactive before the component is added, so the clip and the flag are in
        // place when activation enables the source.
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.Clip = Tone("music");
        s.PlayOnAwake = true;
        Assert.Empty(AudioSystem.Requests);
        obj.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_missing_clip_is_reported_and_plays_nothing()
    {
        var source = Source();
        source.Play();
        source.PlayOneShot(null, 1f);
        Assert.Empty(AudioSystem.Requests);
        // One error comes from Play without a clip and one from PlayOneShot with null.
        Assert.Equal(2, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Muted_sound_is_still_recorded_and_draining_empties_the_queue()
    {
        AudioSystem.Muted = true;
        var source = Source(Tone("a"));
        source.PlayOneShot(source.Clip, 1f);
        var drained = new List<AudioRequest>();
        AudioSystem.DrainRequests(drained);
        Assert.Single(drained);
        Assert.Empty(AudioSystem.Requests);
        Host.Reset();
        Assert.False(AudioSystem.Muted);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    [InlineData(Waveform.Noise)]
    public void Generated_tones_have_their_length_stay_in_range_and_repeat_exactly(Waveform w)
    {
        var clip = AudioClip.CreateTone("t", w, 880f, 0.25f, volume: 0.5f, endFrequency: 220f, decay: 3f);
        var a = clip.GenerateSamples(44100);
        var b = clip.GenerateSamples(44100);
        // A quarter of a second at 44100 samples per second is 11025 samples.
        Assert.Equal(11025, a.Length);
        Assert.Equal(a, b);
        Assert.All(a, s => Assert.InRange(s, -0.5f, 0.5f));
        // Silence would pass the range and repeat checks, so some sample must rise above 0.1.
        Assert.Contains(a, s => MathF.Abs(s) > 0.1f);
    }

    [Fact]
    public void A_file_clip_generates_nothing_and_takes_its_length_from_the_window()
    {
        var clip = AudioClip.CreateFromFile("music", "audio/music.ogg");
        Assert.Empty(clip.GenerateSamples(44100));
        clip.SetLength(12.5f);
        Assert.Equal(12.5f, clip.Length);
    }
}
