/*
 * Slot that a class or a struct can fill, so data must name the type.
 */
namespace Engine.Tests.Data.Fixtures;

public interface IShape
{
    float Area { get; }
}
