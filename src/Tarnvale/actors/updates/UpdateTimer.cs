/*
 * Runs elapsedTime towards duration or towards zero and reports the end through callbacks. A Reset
 * sets the starting time and clears the run, then BeginForward or BeginBackward picks the
 * direction and activates it, and Update moves it until the end clears isActive. Pause and
 * Continue only gate Update, leaving direction and time as they are. Callbacks run synchronously
 * inside the call that caused them and receive the timer itself.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A timer that runs forward or backward while active; its owner calls <see cref="Update"/> once per frame.
/// </summary>
[Serializable]
public sealed class UpdateTimer
{
    [Serialized] internal bool isActive;
    [Serialized] internal bool isPaused;
    [Serialized] internal bool isBackward;
    [Serialized] internal bool isForward;
    [Serialized] internal float elapsedTime;
    [Serialized] internal bool isUnscaled;
    [Serialized] internal float timeScale = 1f;
    [Serialized] internal float duration = 1f;
    [Serialized] internal bool isFinished;

    public Action<UpdateTimer>? OnBackwardFinished;
    public Action<UpdateTimer>? OnForwardFinished;
    public Action<UpdateTimer>? OnPaused;
    public Action<UpdateTimer>? OnUnpaused;
    public Action<UpdateTimer>? OnReset;

    public UpdateTimer() : this(1f, false)
    {
    }

    public UpdateTimer(bool startFromDuration) : this(1f, startFromDuration)
    {
    }

    public UpdateTimer(float duration, bool startFromDuration)
    {
        timeScale = 1f;
        Reset(duration, startFromDuration);
    }

    public bool IsActive => isActive;
    public bool IsPaused => isPaused;
    public bool IsBackward => isBackward;
    public bool IsForward => isForward;
    public bool IsFinished => isFinished;
    public float TimeScale => timeScale;

    public bool IsUnscaled
    {
        get => isUnscaled;
        set => isUnscaled = value;
    }

    public float Percentage
    {
        get => elapsedTime / duration;
        // Writes the time directly, with no clamp, flag change or callback, unlike ElapsedTime.
        set => elapsedTime = duration * value;
    }

    public float InversePercentage
    {
        get => 1f - elapsedTime / duration;
        set => elapsedTime = (1f - value) * duration;
    }

    public float ElapsedTime
    {
        get => elapsedTime;
        set
        {
            if (value < 0f) value = 0f;
            elapsedTime = value;
            if (elapsedTime > duration)
            {
                elapsedTime = duration;
                if (isForward && !isFinished)
                {
                    isFinished = true;
                    OnForwardFinished?.Invoke(this);
                }
            }
            // Zero ends a backward run only while it is active, so setting it again raises no
            // second callback; negative input arrives here as 0.
            if (elapsedTime == 0f && isBackward && isActive)
            {
                isActive = false;
                isFinished = true;
                OnBackwardFinished?.Invoke(this);
            }
        }
    }

    public float Duration
    {
        get => duration;
        set
        {
            if (value < 0f) value = 0f;
            duration = value;
            if (elapsedTime > duration)
            {
                elapsedTime = duration;
                if (isForward)
                {
                    isActive = false;
                    isFinished = true;
                    OnForwardFinished?.Invoke(this);
                }
            }
            if (duration == 0f)
            {
                isFinished = true;
                isActive = false;
                if (isForward) OnForwardFinished?.Invoke(this);
                else if (isBackward) OnBackwardFinished?.Invoke(this);
            }
        }
    }

    public void Reset(float duration, bool elapsedTimeToDuration)
    {
        this.duration = duration;
        ClearRunFlags();
        // Full time suits a backward run and zero a forward one, as ResetAndBegin uses it.
        elapsedTime = elapsedTimeToDuration ? duration : 0f;
        OnReset?.Invoke(this);
    }

    public void Reset(bool elapsedTimeToDuration) => Reset(duration, elapsedTimeToDuration);

    public void Reset(float duration, float elapsedTime)
    {
        this.duration = duration;
        // Stored as given, without clamping to the duration.
        this.elapsedTime = elapsedTime;
        ClearRunFlags();
        OnReset?.Invoke(this);
    }

    public void BeginForward()
    {
        isForward = true;
        isBackward = false;
        // With no distance left to run the timer is marked finished at once, and OnForwardFinished
        // is not raised.
        if (elapsedTime >= duration)
        {
            isFinished = true;
            return;
        }
        isFinished = false;
        isActive = true;
    }

    public void BeginBackward()
    {
        isBackward = true;
        isForward = false;
        if (elapsedTime <= 0f)
        {
            isFinished = true;
            return;
        }
        isFinished = false;
        isActive = true;
    }

    public void ResetAndBegin(bool isBackward)
    {
        // The parameter hides the field of the same name, so Reset clearing the field does not
        // affect the choice below. With duration 3, backward starts at 3 and forward at 0.
        Reset(duration, isBackward);
        if (isBackward) BeginBackward();
        else BeginForward();
    }

    public void Pause()
    {
        // The callback marks a change of state, so pausing a paused timer raises nothing.
        if (isPaused) return;
        isPaused = true;
        OnPaused?.Invoke(this);
    }

    public void Continue()
    {
        if (!isPaused) return;
        isPaused = false;
        OnUnpaused?.Invoke(this);
    }

    public void Update()
    {
        if (!isActive || isPaused) return;
        float step = (isUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime) * timeScale;
        if (isForward)
        {
            elapsedTime += step;
            // Landing exactly on the duration does not end the run: with duration 1 and steps of
            // 0.5 the third update finishes it, while a backward run from 1 ends on the second.
            if (elapsedTime > duration)
            {
                elapsedTime = duration;
                isActive = false;
                isFinished = true;
                OnForwardFinished?.Invoke(this);
            }
        }
        else if (isBackward)
        {
            elapsedTime -= step;
            if (elapsedTime <= 0f)
            {
                elapsedTime = 0f;
                // State is settled before the callback, so a handler may call ResetAndBegin and
                // the new run stands.
                isActive = false;
                isFinished = true;
                OnBackwardFinished?.Invoke(this);
            }
        }
    }

    /// <summary>
    /// isPaused is left as it is, so a paused timer stays paused through Reset until Continue.
    /// </summary>
    private void ClearRunFlags()
    {
        isActive = false;
        isFinished = false;
        isBackward = false;
        isForward = false;
    }
}
