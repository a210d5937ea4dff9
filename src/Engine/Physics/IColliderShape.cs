namespace Engine.Physics;

/// <summary>A Jitter shape that stands for one collider in the world.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
