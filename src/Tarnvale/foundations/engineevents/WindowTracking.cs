namespace Tarnvale.Core;

/// <summary>
/// The open and close step shared by a window and its trackers. The start and finish flags last one update: an
/// end-frame flag left standing across a loop would swallow the next loop's end event.
/// </summary>
internal static class WindowTracking
{
    public static void Update(ref bool isAtEvent, ref bool isStartFrame, ref bool isFinishFrame, ref float normalizedTime,
        float t, AnimationEventWindow window)
    {
        normalizedTime = t;
        isStartFrame = false;
        isFinishFrame = false;
        if (window.Start <= t && t < window.End && !isAtEvent)
        {
            isAtEvent = true;
            isStartFrame = true;
            window.NotifyEventStart();
        }

        // A start listener may have reset the time.
        if (normalizedTime >= window.End && isAtEvent)
        {
            isFinishFrame = true;
            isAtEvent = false;
            window.NotifyEventEnd();
        }
    }
}
