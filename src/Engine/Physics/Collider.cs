namespace Engine.Physics;

/// <summary>Placeholder until the physics layer lands.</summary>
public abstract class Collider : Component
{
}
