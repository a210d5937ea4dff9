namespace Engine;

/// <summary>Waits scaled seconds; with time scale 0 it never ends.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
