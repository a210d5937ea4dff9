/*
 * Keeps a loaded sound at index 0 with aliases sharing its samples behind it, and rotates through
 * them so a clip can overlap itself.
 */
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>A clip's sound and its aliases, handed out in turn so one-shots overlap.</summary>
internal sealed class ClipVoices
{
    private readonly Sound[] _voices;
    private int _next;

    public ClipVoices(Sound main, int count)
    {
        _voices = new Sound[count];
        _voices[0] = main;
        for (int i = 1; i < count; i++) _voices[i] = Raylib.LoadSoundAlias(main);
    }

    public Sound Next()
    {
        // Searches from _next and wraps: with 6 voices and _next at 4 the order is 4, 5, 0, 1, 2,
        // 3.
        for (int i = 0; i < _voices.Length; i++)
        {
            int k = (_next + i) % _voices.Length;
            if (!Raylib.IsSoundPlaying(_voices[k]))
            {
                _next = (k + 1) % _voices.Length;
                return _voices[k];
            }
        }
        // Every voice is busy, so the next in turn is handed out while still sounding.
        var oldest = _voices[_next];
        _next = (_next + 1) % _voices.Length;
        return oldest;
    }

    public void Unload()
    {
        // Aliases go before the sound whose samples they share.
        for (int i = 1; i < _voices.Length; i++) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_voices[0]);
    }
}
