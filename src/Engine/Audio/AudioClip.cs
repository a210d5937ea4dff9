namespace Engine.Audio;

/// <summary>
/// A sound. Authored either as a file (a content path the window loads) or, with no file, as a generated
/// tone: a waveform sweeping from a start to an end frequency over a duration, with an exponential decay.
/// Generated samples are the same on every run (the noise has a fixed seed).
/// </summary>
public sealed class AudioClip : Asset
{
    [Serialized] private string _file = string.Empty;
    [Serialized] private float _length;
    [Serialized] private Waveform _waveform;
    [Serialized] private float _frequency = 440f;
    [Serialized] private float _endFrequency;
    [Serialized] private float _duration = 0.2f;
    [Serialized] private float _volume = 0.8f;
    [Serialized] private float _decay;
    [Serialized] private int _seed = 1;

    /// <summary>Content path of the sound file; empty for a generated tone.</summary>
    public string File => _file;

    public bool IsGenerated => string.IsNullOrEmpty(_file);

    /// <summary>Seconds: the tone's duration, or the file's length (authored, or set by the window once loaded).</summary>
    public float Length => IsGenerated ? MathF.Max(0f, _duration) : _length;

    public Waveform Waveform => _waveform;
    public float Frequency => _frequency;

    /// <summary>Frequency at the end of the tone; 0 keeps the start frequency.</summary>
    public float EndFrequency => _endFrequency > 0f ? _endFrequency : _frequency;

    public float Volume => _volume;

    /// <summary>Exponential fade-out rate per second; 0 keeps the level.</summary>
    public float Decay => _decay;

    /// <summary>Records the length of a file clip once the window has loaded it.</summary>
    public void SetLength(float seconds) => _length = MathF.Max(0f, seconds);

    public static AudioClip CreateTone(string name, Waveform waveform, float frequency, float duration,
        float volume = 0.8f, float endFrequency = 0f, float decay = 0f)
    {
        var clip = Asset.Create<AudioClip>();
        clip.Name = name;
        clip._waveform = waveform;
        clip._frequency = frequency;
        clip._duration = duration;
        clip._volume = volume;
        clip._endFrequency = endFrequency;
        clip._decay = decay;
        return clip;
    }

    public static AudioClip CreateFromFile(string name, string file, float length = 0f)
    {
        var clip = Asset.Create<AudioClip>();
        clip.Name = name;
        clip._file = file ?? string.Empty;
        clip._length = MathF.Max(0f, length);
        return clip;
    }

    /// <summary>Mono samples in [-1, 1] of a generated tone; empty for a file clip.</summary>
    public float[] GenerateSamples(int sampleRate)
    {
        if (!IsGenerated || sampleRate <= 0) return [];
        int count = (int)MathF.Round(Length * sampleRate);
        var samples = new float[count];
        float f0 = _frequency;
        float f1 = EndFrequency;
        double phase = 0;
        uint noise = (uint)(_seed == 0 ? 1 : _seed);
        float level = Math.Clamp(_volume, 0f, 1f);
        // A few milliseconds of fade at both ends keep the tone from clicking.
        int ramp = Math.Min(count / 2, sampleRate / 200);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / sampleRate;
            float u = count > 1 ? (float)i / (count - 1) : 0f;
            float freq = f0 + (f1 - f0) * u;
            phase += freq / sampleRate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float s = _waveform switch
            {
                Waveform.Sine => MathF.Sin(p * 2f * MathF.PI),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Waveform.Sawtooth => 2f * p - 1f,
                _ => NextNoise(ref noise),
            };
            float env = _decay > 0f ? MathF.Exp(-_decay * t) : 1f;
            if (ramp > 0)
            {
                if (i < ramp) env *= (float)i / ramp;
                else if (i >= count - ramp) env *= (float)(count - 1 - i) / ramp;
            }
            samples[i] = s * env * level;
        }
        return samples;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }
}
