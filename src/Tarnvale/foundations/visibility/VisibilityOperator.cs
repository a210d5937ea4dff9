using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Drives a show and hide transition as one output between a hidden and a visible value, shaped by a show and a
/// hide curve over their durations, reversible mid-way. The owner calls <see cref="Begin"/> once and
/// <see cref="Update"/> every frame; a settled transition sets stopped on the next update and deactivates on the one
/// after.
/// </summary>
[Serializable]
public partial class VisibilityOperator : IVisibilityOperator
{
    public bool isUnscaledTime;
    public State state = State.Visible;
    public bool isStopped;
    public bool visibleAtStart;
    public bool isActive;
    public float visibilityPercentage;
    public bool useDataSettings = true;
    public VisibilityOperatorSettings? operatorSettings;
    public float showDuration;
    public float hideDuration;
    public AnimationCurve showCurve = DefaultCurve();
    public AnimationCurve hideCurve = DefaultCurve();
    public float hiddenValue;
    public float visibleValue = 1f;
    public float elapsedShowTime;
    public float elapsedHideTime;
    public BoolEvent? onActiveStatusChanged = new();
    public VisibilityEvents visibilityEvents = new();

    public bool IsActive
    {
        get => isActive;
        private set
        {
            if (isActive == value)
            {
                return;
            }

            isActive = value;
            onActiveStatusChanged?.Invoke(value);
        }
    }

    public bool IsStopped
    {
        get => isStopped;
        set => isStopped = value;
    }

    public bool VisibleAtStart
    {
        get => visibleAtStart;
        set => visibleAtStart = value;
    }

    public bool IsCompletelyVisible => state == State.Visible;

    public bool IsCompletelyHidden => state == State.Hidden;

    public bool IsDone => state is State.Visible or State.Hidden;

    public bool IsAppearing => state is State.Appearing or State.RevertingHiding;

    public bool IsDisappearing => state is State.Hiding or State.RevertingAppear;

    /// <summary>
    /// The output. A set does not set the output: it searches the curve from 0 in steps of the frame time, while the
    /// show curve stays above the value (appear flow) or the hide curve below it (hide flow), at most up to 1, and
    /// stores where it stopped as the elapsed time of the flow.
    /// </summary>
    public float VisibilityPercentage
    {
        get => visibilityPercentage;
        set
        {
            bool appear = InAppearFlow;
            AnimationCurve curve = appear ? showCurve : hideCurve;
            float step = FrameTime;
            float t = 0f;
            while (t < 1f && step > 0f && (appear ? curve.Evaluate(t) > value : curve.Evaluate(t) < value))
            {
                t = MathF.Min(1f, t + step);
            }

            if (appear)
            {
                elapsedShowTime = t;
            }
            else
            {
                elapsedHideTime = t;
            }
        }
    }

    public float ShowDuration
    {
        get => showDuration;
        set => showDuration = value;
    }

    public float HideDuration
    {
        get => hideDuration;
        set => hideDuration = value;
    }

    /// <summary>Progress of the show transition; a set in the appear flow recomputes the output.</summary>
    public float ElapsedShowTime
    {
        get => elapsedShowTime;
        set
        {
            elapsedShowTime = value;
            if (InAppearFlow)
            {
                SetOutput();
            }
        }
    }

    /// <summary>Progress of the hide transition; a set in the hide flow recomputes the output.</summary>
    public float ElapsedHideTime
    {
        get => elapsedHideTime;
        set
        {
            elapsedHideTime = value;
            if (!InAppearFlow)
            {
                SetOutput();
            }
        }
    }

    public AnimationCurve ShowCurve
    {
        get => showCurve;
        set => showCurve = value;
    }

    public AnimationCurve HideCurve
    {
        get => hideCurve;
        set => hideCurve = value;
    }

    public VisibilityEvents VisibilityEvents
    {
        get => visibilityEvents;
        set => visibilityEvents = value;
    }

    private bool InAppearFlow => state is State.Visible or State.Appearing or State.RevertingAppear;

    private float FrameTime => isUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    /// <summary>Keys (0, 0) and (1, 1) with flat tangents.</summary>
    public static AnimationCurve DefaultCurve() => new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    /// <summary>Takes the shared settings when asked to, then starts visible or hidden.</summary>
    public void Begin()
    {
        if (useDataSettings && EngineObject.Exists(operatorSettings))
        {
            VisibilityOperatorSettings settings = operatorSettings!;
            showDuration = settings.showDuration;
            hideDuration = settings.hideDuration;
            showCurve = settings.showCurve;
            hideCurve = settings.hideCurve;
            hiddenValue = settings.hiddenValue;
            visibleValue = settings.visibleValue;
        }

        if (visibleAtStart)
        {
            SetVisible();
            visibilityEvents?.onBeginVisible?.Invoke();
        }
        else
        {
            SetHidden();
            visibilityEvents?.onBeginHidden?.Invoke();
        }
    }

    public void SetVisible()
    {
        state = State.Visible;
        elapsedShowTime = showDuration;
        elapsedHideTime = 0f;
        visibilityEvents?.onFullVisible?.Invoke();
        SetOutput();
    }

    public void SetHidden()
    {
        state = State.Hidden;
        elapsedShowTime = 0f;
        elapsedHideTime = hideDuration;
        visibilityEvents?.onFullHidden?.Invoke();
        SetOutput();
    }

    public void Show()
    {
        switch (state)
        {
            case State.Visible:
            case State.Appearing:
            case State.RevertingHiding:
                return;
            case State.Hidden:
            case State.RevertingAppear:
                state = State.Appearing;
                elapsedHideTime = 0f;
                break;
            case State.Hiding:
                state = State.RevertingHiding;
                break;
        }

        visibilityEvents?.onStartAppearing?.Invoke();
        IsActive = true;
        isStopped = false;
    }

    public void Hide()
    {
        switch (state)
        {
            case State.Hiding:
            case State.Hidden:
            case State.RevertingAppear:
                return;
            case State.Visible:
            case State.RevertingHiding:
                state = State.Hiding;
                elapsedShowTime = 0f;
                break;
            case State.Appearing:
                state = State.RevertingAppear;
                break;
        }

        visibilityEvents?.onStartHiding?.Invoke();
        IsActive = true;
        isStopped = false;
    }

    public void ToggleVisibility()
    {
        if (state is State.Hiding or State.Hidden or State.RevertingAppear)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }

    /// <summary>Jumps the running flow to its end value; the state follows on the next update.</summary>
    public void CompleteCurrent()
    {
        if (InAppearFlow)
        {
            elapsedShowTime = showDuration;
        }
        else
        {
            elapsedHideTime = hideDuration;
        }

        SetOutput();
    }

    /// <summary>Advances the transition by the frame time; false while inactive, stopped or settled.</summary>
    public bool Update()
    {
        if (!isActive)
        {
            return false;
        }

        if (isStopped)
        {
            IsActive = false;
            return false;
        }

        float dt = FrameTime;
        switch (state)
        {
            case State.Visible:
            case State.Hidden:
                isStopped = true;
                return false;
            case State.Appearing:
                elapsedShowTime = MathF.Min(elapsedShowTime + dt, showDuration);
                break;
            case State.Hiding:
                elapsedHideTime = MathF.Min(elapsedHideTime + dt, hideDuration);
                break;
            case State.RevertingAppear:
                elapsedShowTime = MathF.Max(elapsedShowTime - dt, 0f);
                break;
            case State.RevertingHiding:
                elapsedHideTime = MathF.Max(elapsedHideTime - dt, 0f);
                break;
        }

        SetOutput();
        if (visibilityPercentage == hiddenValue)
        {
            state = State.Hidden;
            visibilityEvents?.onFullHidden?.Invoke();
        }
        else if (visibilityPercentage == visibleValue)
        {
            state = State.Visible;
            visibilityEvents?.onFullVisible?.Invoke();
        }

        return true;
    }

    private void SetOutput()
    {
        float output = InAppearFlow
            ? Mathf.Lerp(hiddenValue, visibleValue, showCurve.Evaluate(Progress(elapsedShowTime, showDuration)))
            : Mathf.Lerp(visibleValue, hiddenValue, hideCurve.Evaluate(Progress(elapsedHideTime, hideDuration)));
        visibilityPercentage = output;
        visibilityEvents?.onOutputChanged?.Invoke(output);
    }

    // Normalised time of the running flow. A flow without a positive duration is instant: it stands at its end,
    // which is 0 for the reverting states, instead of dividing by zero.
    private float Progress(float elapsed, float duration)
    {
        if (duration > 0f)
        {
            return elapsed / duration;
        }

        return state is State.RevertingAppear or State.RevertingHiding ? 0f : 1f;
    }
}
