using System.Numerics;

namespace Engine.Physics;

/// <summary>One hit of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>World point of impact; for a cast that starts overlapping, the cast's origin.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the point, facing the caster.</summary>
    public Vector3 Normal;

    /// <summary>Travel along the normalised direction until the hit; 0 for a cast that starts overlapping.</summary>
    public float Distance;

    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.Attached;

    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>The hit collider's material, if it has one.</summary>
    public readonly PhysicMaterial? Material => Collider?.Material;
}
