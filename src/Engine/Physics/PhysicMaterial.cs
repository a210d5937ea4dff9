namespace Engine.Physics;

/// <summary>Surface response of a collider: friction and bounciness, shared by the colliders that name it.</summary>
public sealed class PhysicMaterial : Asset
{
    /// <summary>Friction while sliding, 0 (ice) and up.</summary>
    public float DynamicFriction = 0.6f;

    /// <summary>Bounciness in [0, 1].</summary>
    public float Bounciness;
}
