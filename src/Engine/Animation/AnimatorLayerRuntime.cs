namespace Engine.Animation;

/// <summary>Where one layer of an animator is: its state, time, and the state it is fading out of.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayer Definition = null!;
    public float Weight = 1f;
    public int Current = -1;
    public float Time;
    public int Previous = -1;
    public float PreviousTime;
    public float FadeDuration;
    public float FadeElapsed;

    /// <summary>The state was just entered: an event at its start time fires at the next step.</summary>
    public bool StartInclusive;

    public void Enter(int state, float time)
    {
        Current = state;
        Time = time;
        Previous = -1;
        FadeElapsed = 0f;
        FadeDuration = 0f;
        StartInclusive = true;
    }
}
