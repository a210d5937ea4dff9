/*
 * Holds the time values EngineHost.Tick advances; DeltaTime is the fixed step during fixed steps
 * and the scaled frame time afterwards.
 */
namespace Engine;

/// <summary>One host's frame and physics time; <see cref="Time"/> reads the current host's clock.</summary>
internal sealed class FrameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeSinceStart;
    public float UnscaledTime;
    public float FixedTime;
    public int FrameCount;
    public bool InFixedStep;
    public float MaximumDeltaTime = 0.2f;
    public float FixedAccumulator;

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        // Zero, negative and NaN become 0.02, since Tick subtracts this per fixed step and zero
        // would never drain the accumulator.
        set => _fixedDeltaTime = value > 0f ? value : 0.02f;
    }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }
}
