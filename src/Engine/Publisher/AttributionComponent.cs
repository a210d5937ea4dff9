namespace Engine.Publisher;

/// <summary>The attribution service's scene component.</summary>
public sealed class AttributionComponent : Component
{
}
