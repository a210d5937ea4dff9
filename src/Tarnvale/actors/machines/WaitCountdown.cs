using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The hosts' evaluation countdown: each frame takes the scaled frame time off; below zero the machine evaluates and
/// the countdown restarts at the wait time. It is not reset between entries.
/// </summary>
internal struct WaitCountdown
{
    public float Elapsed;

    public bool Tick(float waitTime)
    {
        Elapsed -= Time.DeltaTime;
        if (Elapsed >= 0f) return false;
        Elapsed = waitTime;
        return true;
    }
}
