using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>The event surface through which solid contacts with detectable bodies enter the framework.</summary>
public abstract class BaseCollisionDetector : Component
{
    public abstract event Action<CollisionEventArgs>? onCollisionEnter;

    public abstract event Action<CollisionEventArgs>? onCollisionExit;

    public abstract Collider? Collider { get; }
}
