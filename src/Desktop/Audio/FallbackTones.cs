using Engine.Audio;

namespace Desktop.Audio;

/// <summary>
/// Short generated stand-ins for sound files that are not there, chosen by the clip's name so a tick
/// still ticks and an explosion still rumbles.
/// </summary>
internal static class FallbackTones
{
    public static AudioClip For(string clipName)
    {
        string n = clipName.ToLowerInvariant();
        if (n.Contains("tick", StringComparison.Ordinal) || n.Contains("timer", StringComparison.Ordinal))
            return AudioClip.CreateTone(clipName, Waveform.Square, 1200f, 0.05f, 0.35f, 0f, 30f);
        if (n.Contains("pop", StringComparison.Ordinal))
            return AudioClip.CreateTone(clipName, Waveform.Sine, 900f, 0.12f, 0.7f, 300f, 12f);
        if (n.Contains("explosion", StringComparison.Ordinal) || n.Contains("explode", StringComparison.Ordinal))
            return AudioClip.CreateTone(clipName, Waveform.Noise, 200f, 0.6f, 0.8f, 0f, 6f);
        if (n.Contains("firework", StringComparison.Ordinal))
            return AudioClip.CreateTone(clipName, Waveform.Noise, 600f, 0.9f, 0.6f, 0f, 3f);
        if (n.Contains("special", StringComparison.Ordinal) || n.Contains("win", StringComparison.Ordinal))
            return AudioClip.CreateTone(clipName, Waveform.Triangle, 523f, 0.5f, 0.6f, 1046f, 2f);
        return AudioClip.CreateTone(clipName, Waveform.Sine, 660f, 0.15f, 0.5f, 0f, 8f);
    }
}
