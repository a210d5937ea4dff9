/*
 * Turns the frame's queued audio requests into Raylib calls. Update carries out the requests in
 * order, then lets Follow adjust or retire the sounds recorded in _playing. TryVoice finds a voice
 * for a clip through the _clips cache, which Load fills from a file, a fallback tone or the clip's
 * own samples. One-shots are started without an entry in _playing, so Follow does not track them.
 */
using Engine;
using Engine.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Plays what the audio model asked for through Raylib: one sound per clip, aliases for overlapping
/// one-shots, looping by restarting, volumes following the sources and the global mute. Generated clips
/// are synthesised; a clip whose file is missing gets a generated tone in its place. With no audio device
/// everything is drained and dropped after one log line.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    public const string NoDeviceMessage = "No audio device; running silent";
    private const int SampleRate = 44100;
    private const int VoicesPerClip = 6;

    /// <summary>
    /// A null value records a clip that gave no usable sound, so it is not loaded again. Keys match
    /// by reference: two clips with equal contents each get their own voices.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipVoices?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Playing> _playing = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioRequest> _requests = new(64);
    /// <summary>
    /// Sources to retire, gathered while Follow walks _playing; kept as a field so the list is
    /// reused.
    /// </summary>
    private readonly List<AudioSource> _finished = new(8);
    private readonly string? _contentRoot;

    public AudioOutput(string? contentRoot)
    {
        _contentRoot = contentRoot;
        // Raylib's log is silenced for the device probe alone; raising the level to Warning
        // afterwards lets later problems show.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStandardError.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Enabled = Raylib.IsAudioDeviceReady();
        if (!Enabled) Log.Info(NoDeviceMessage);
    }

    public bool Enabled { get; }

    /// <summary>Carries out this frame's requests and keeps playing sources' volumes and loops up to date.</summary>
    public void Update()
    {
        _requests.Clear();
        // Drained before the Enabled test, so requests do not pile up in a run without a device.
        AudioSystem.DrainRequests(_requests);
        if (!Enabled) return;
        float master = AudioSystem.Muted ? 0f : 1f;
        for (int i = 0; i < _requests.Count; i++)
        {
            var r = _requests[i];
            switch (r.Kind)
            {
                case AudioRequestKind.Play:
                    // The source's earlier sound must end first: the new entry would replace its
                    // record, and nothing could then stop it through the source.
                    StopSource(r.Source);
                    if (r.Clip is not null && TryVoice(r.Clip, out var sound))
                    {
                        Start(sound, r.Volume * master, r.Source.Pitch);
                        _playing[r.Source] = new Playing(sound, r.Clip, r.Loop);
                    }
                    break;
                case AudioRequestKind.PlayOneShot:
                    // The mute is applied once, at the start; a one-shot already sounding keeps
                    // its volume when the mute changes.
                    if (r.Clip is not null && TryVoice(r.Clip, out var shot)) Start(shot, r.Volume * master, r.Source.Pitch);
                    break;
                case AudioRequestKind.Stop:
                    StopSource(r.Source);
                    break;
            }
        }
        Follow(master);
    }

    public void Dispose()
    {
        // Without a device Update returns before it loads a clip, so there is nothing to unload.
        // Otherwise the sounds go first, while the device is still open.
        if (!Enabled) return;
        foreach (var pair in _clips) pair.Value?.Unload();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Follow(float master)
    {
        _finished.Clear();
        foreach (var pair in _playing)
        {
            var source = pair.Key;
            var p = pair.Value;
            if (!source.IsAlive || !source.IsPlaying)
            {
                _finished.Add(source);
                continue;
            }
            // From here on the volume comes from the source's present settings, no longer from the
            // request that started it.
            Raylib.SetSoundVolume(p.Sound, source.Mute ? 0f : source.Volume * master);
            if (!Raylib.IsSoundPlaying(p.Sound))
            {
                // Both the request and the source must still ask for looping, so clearing the
                // source's Loop lets the current pass play to its end.
                if (p.Loop && source.Loop) Raylib.PlaySound(p.Sound);
                else _finished.Add(source);
            }
        }
        // Removal waits until the walk over _playing is done, so the dictionary is not changed
        // while it is enumerated.
        for (int i = 0; i < _finished.Count; i++) StopSource(_finished[i]);
    }

    private void StopSource(AudioSource source)
    {
        // A source with no entry is ignored, so a Stop for a silent source or a repeated one does
        // nothing.
        if (!_playing.Remove(source, out var p)) return;
        Raylib.StopSound(p.Sound);
    }

    private static void Start(Sound sound, float volume, float pitch)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        // A zero or negative pitch falls back to 1, the normal speed.
        Raylib.SetSoundPitch(sound, pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(sound);
    }

    /// <summary>A voice of the clip that is free (or the oldest one), loading the clip on first use.</summary>
    private bool TryVoice(AudioClip clip, out Sound sound)
    {
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = Load(clip);
            // The outcome is stored even when it is null, so a clip that fails costs one load and
            // is silent afterwards.
            _clips.Add(clip, voices);
        }
        if (voices is null)
        {
            sound = default;
            return false;
        }
        sound = voices.Next();
        return true;
    }

    private ClipVoices? Load(AudioClip clip)
    {
        if (!clip.IsGenerated)
        {
            string? full = ContentPaths.Resolve(_contentRoot, clip.File, out string? problem);
            if (full is not null && File.Exists(full))
            {
                var wave = Raylib.LoadWave(full);
                if (Raylib.IsWaveValid(wave))
                {
                    // Seconds are samples over rate: 88,200 at 44,100 Hz gives 2. The lower bound
                    // of 1 avoids dividing by a zero rate.
                    clip.SetLength(wave.SampleCount / (float)Math.Max(1u, wave.SampleRate));
                    var s = Raylib.LoadSoundFromWave(wave);
                    Raylib.UnloadWave(wave);
                    if (Raylib.IsSoundValid(s)) return new ClipVoices(s, VoicesPerClip);
                }
                problem = "the file could not be decoded";
            }
            // The problem is still null when the path resolved but no file was there, hence the
            // second text.
            Log.Warning($"Sound '{clip.File}' of clip '{clip.Name}': {problem ?? "file not found under the content folder"}; playing a generated tone instead");
            var tone = FallbackTones.For(clip.Name);
            clip.SetLength(tone.Length);
            return FromSamples(tone.GenerateSamples(SampleRate));
        }
        return FromSamples(clip.GenerateSamples(SampleRate));
    }

    private static ClipVoices? FromSamples(float[] samples)
    {
        if (samples.Length == 0) return null;
        var pcm = new short[samples.Length];
        // Scales -1..1 to 16 bits and clamps what overshoots: 0.5 becomes 16383, while 1.2 gives
        // 39320 and is held at 32767.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp((int)(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        Sound sound;
        unsafe
        {
            // The array needs pinning only for this call, because Raylib copies the samples into
            // its own buffer.
            fixed (short* p = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = p };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        return Raylib.IsSoundValid(sound) ? new ClipVoices(sound, VoicesPerClip) : null;
    }

    private readonly record struct Playing(Sound Sound, AudioClip Clip, bool Loop);
}
