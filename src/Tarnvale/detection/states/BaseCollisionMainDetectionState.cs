namespace Tarnvale.Core;

/// <summary>A state that reports mains touching collision detectors, once per arrival and once per departure.</summary>
public abstract class BaseCollisionMainDetectionState : MonoStateComponent
{
    public abstract event Action<CollisionEventArgs>? onUniqueEnter;

    public abstract event Action<CollisionEventArgs>? onUniqueExit;
}
