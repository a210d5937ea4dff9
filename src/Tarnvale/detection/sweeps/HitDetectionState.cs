namespace Tarnvale.Core;

/// <summary>The base of states that report the hits of their sweeps.</summary>
public abstract class HitDetectionState : MonoStateComponent
{
    public abstract event Action<DetectionEventArg>? onHit;
}
