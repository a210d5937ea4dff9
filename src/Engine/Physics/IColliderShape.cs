namespace Engine.Physics;

/// <summary>A Jitter shape that stands for one collider in the world.</summary>
internal interface IColliderShape
{
    /// <summary>The collider; null while the collider is out of the world (the shape is then in no tree).</summary>
    Collider Collider { get; set; }
}
