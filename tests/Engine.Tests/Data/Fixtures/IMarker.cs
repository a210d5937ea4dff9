/*
 * Lets a scene field refer to a marker component by interface.
 */
namespace Engine.Tests.Data.Fixtures;

public interface IMarker
{
    int Value { get; }
}
