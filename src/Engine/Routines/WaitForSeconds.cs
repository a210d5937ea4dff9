namespace Engine;

/// <summary>
/// Waits scaled seconds; with time scale 0 it never ends. The length is read when the wait is yielded, so a
/// routine can yield one wait again and again with a new length instead of making one each time.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
