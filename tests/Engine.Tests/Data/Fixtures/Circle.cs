/*
 * Class-based shape that stores its radius and computes the area from it.
 */
namespace Engine.Tests.Data.Fixtures;

[Serializable]
public sealed class Circle : IShape
{
    public float Radius;

    public float Area => MathF.PI * Radius * Radius;
}
