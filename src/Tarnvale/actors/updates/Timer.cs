/*
 * Moves elapsedTime between 0 and duration by engine frame time, forward in Tick and
 * TickUntilFinished, back in Rewind. Reaching either end sets isFinished, which describes the
 * present state, and isFinishedTrigger, which stays set until it is read or Reset. The property
 * setters and the SetFinished methods change time or isFinished but leave the trigger alone.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Counts elapsed time up to a duration when its owner ticks it. The finished trigger is set on every tick that
/// reaches the end and cleared by the next read of <see cref="IsFinishedTrigger"/>.
/// </summary>
[Serializable]
public sealed class Timer
{
    [Serialized] internal float elapsedTime;
    [Serialized] internal float duration = 1f;
    [Serialized] internal bool isFinished;
    [Serialized] internal bool isFinishedTrigger;
    [Serialized] internal bool isUnscaled;

    public Timer()
    {
    }

    public Timer(float duration, bool beginFinished)
    {
        this.duration = duration;
        if (beginFinished)
        {
            elapsedTime = duration;
            isFinished = true;
        }
    }

    public float ElapsedTime
    {
        get => elapsedTime;
        set
        {
            if (value < 0f) value = 0f;
            elapsedTime = value;
            // Above the duration finishes, below it unfinishes, and exactly on it the flag keeps
            // its value: with duration 2, setting 3 stores 2 and finishes.
            if (elapsedTime > duration)
            {
                elapsedTime = duration;
                isFinished = true;
            }
            else if (elapsedTime < duration)
            {
                isFinished = false;
            }
        }
    }

    public float Duration
    {
        get => duration;
        set
        {
            if (value < 0f) value = 0f;
            // Shortening below the elapsed time pulls both to the new value: 3 of 5 set to 2
            // becomes 2 of 2, finished.
            if (value < elapsedTime)
            {
                elapsedTime = value;
                duration = value;
                isFinished = true;
                return;
            }
            duration = value;
            if (elapsedTime < duration) isFinished = false;
        }
    }

    public bool IsUnscaled
    {
        get => isUnscaled;
        set => isUnscaled = value;
    }

    public bool IsFinished => isFinished;

    public bool IsFinishedTrigger
    {
        get
        {
            if (!isFinishedTrigger) return false;
            isFinishedTrigger = false;
            return true;
        }
    }

    public float Percentage
    {
        get => elapsedTime / duration;
        // Moves time only, without clamping or touching the flags: 0.25 of duration 4 stores 1.
        set => elapsedTime = duration * value;
    }

    public float InversePercentage
    {
        get => 1f - elapsedTime / duration;
        set => elapsedTime = (1f - value) * duration;
    }

    public void Reset()
    {
        elapsedTime = 0f;
        isFinished = false;
        isFinishedTrigger = false;
    }

    public void Tick(float timeScale)
    {
        isFinished = false;
        elapsedTime += (isUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime) * timeScale;
        if (elapsedTime >= duration)
        {
            elapsedTime = duration;
            isFinished = true;
            isFinishedTrigger = true;
        }
    }

    /// <summary>One frame of a countdown that stays run out once it has: true only on the frame it runs out.</summary>
    public bool TickUntilFinished()
    {
        // Returning before Tick keeps the trigger from being armed again on later frames.
        if (isFinished) return false;
        Tick(1f);
        return isFinished;
    }

    /// <summary>Counts back; always in scaled time.</summary>
    public void Rewind(float timeScale)
    {
        elapsedTime -= Time.DeltaTime * timeScale;
        isFinished = false;
        // Zero is the finishing end here, so isFinished alone does not tell which end was reached.
        if (elapsedTime <= 0f)
        {
            elapsedTime = 0f;
            isFinished = true;
            isFinishedTrigger = true;
        }
    }

    public void SetFinishedForward()
    {
        isFinished = true;
        elapsedTime = duration;
    }

    public void SetFinishedBackward()
    {
        elapsedTime = 0f;
        isFinished = true;
    }
}
