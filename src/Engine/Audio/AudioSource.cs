namespace Engine.Audio;

/// <summary>
/// Plays clips. <see cref="Play"/> starts the source's own clip (replacing what it played);
/// <see cref="PlayOneShot"/> plays a clip once on top, any number at a time. Playback runs in real time,
/// so sounds go on while the game's time scale is 0. A source stops when disabled.
/// </summary>
public sealed class AudioSource : Component
{
    [Serialized] private AudioClip? _clip;
    [Serialized] private float _volume = 1f;
    [Serialized] private float _pitch = 1f;
    [Serialized] private bool _loop;
    [Serialized] private bool _mute;
    [Serialized] private bool _playOnAwake;

    private bool _playing;
    private float _time;

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>Kept within [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>Start the clip when the source is enabled.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>The source's own clip is playing (one-shots don't count).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds into the playing clip.</summary>
    public float Time => _time;

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        if (_clip == null)
        {
            Log.Error("AudioSource.Play: no clip to play on " + Name, this);
            return;
        }
        _playing = true;
        _time = 0f;
        AudioSystem.Request(AudioRequestKind.Play, this, _clip, _volume, _loop);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        _time = 0f;
        AudioSystem.Request(AudioRequestKind.Stop, this, _clip, _volume, _loop);
    }

    /// <summary>Plays <paramref name="clip"/> once at volume × <paramref name="volumeScale"/>, over what plays now.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        if (clip == null)
        {
            Log.Error("AudioSource.PlayOneShot was called with no clip on " + Name, this);
            return;
        }
        AudioSystem.Request(AudioRequestKind.PlayOneShot, this, clip, _volume * Math.Clamp(volumeScale, 0f, 1f), false);
    }

    protected override void OnEnable()
    {
        AudioSystem.AddSource(this);
        if (_playOnAwake && _clip != null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        AudioSystem.RemoveSource(this);
    }

    /// <summary>Advances playback by real time; a clip that is not looping stops at its end.</summary>
    internal void Advance(float dt)
    {
        if (!_playing || _clip == null) return;
        float length = _clip.Length;
        _time += dt * MathF.Abs(_pitch);
        if (length <= 0f || _time < length) return;
        if (_loop)
        {
            _time %= length;
            return;
        }
        _playing = false;
        _time = 0f;
    }
}
