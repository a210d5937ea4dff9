namespace Engine.Tweens;

/// <summary>
/// Handle to a running tween. Settings chain (<c>Tweens.Color(img, c, 0.5f).SetLoops(-1, LoopType.Yoyo)</c>).
/// Once the tween ends or is killed the handle goes inert: every call on it does nothing, so a stored handle
/// can never reach a tween that was started later.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenEntry? _entry;
    private readonly int _version;

    internal Tween(TweenEntry entry)
    {
        _entry = entry;
        _version = entry.Version;
    }

    private TweenEntry? Live => _entry != null && _entry.Active && _entry.Version == _version ? _entry : null;

    /// <summary>True while the tween exists (waiting, running or paused).</summary>
    public bool IsActive => Live != null;

    public bool IsPlaying => Live is { Paused: false };

    public Tween SetEase(Ease ease)
    {
        if (Live is { } e) e.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts (and reads its start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } e && !e.Started) e.Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Number of runs; -1 repeats without end.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } e)
        {
            e.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
            e.LoopType = loopType;
        }
        return this;
    }

    /// <summary>True: counts real time, so it runs while the game's time scale is 0.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        if (Live is { } e) e.Unscaled = ignoreTimeScale;
        return this;
    }

    /// <summary>Called once when the last loop ends, or on <c>Kill(complete: true)</c>.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } e) e.Completed = callback;
        return this;
    }

    public Tween Pause()
    {
        if (Live is { } e) e.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } e) e.Paused = false;
        return this;
    }

    /// <summary>Ends the tween. Without <paramref name="complete"/> the target keeps its value of this moment.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } e) return;
        if (complete)
        {
            Tweens.Finish(e);
            return;
        }
        e.Active = false;
    }

    public bool Equals(Tween other) => ReferenceEquals(_entry, other._entry) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_entry, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
