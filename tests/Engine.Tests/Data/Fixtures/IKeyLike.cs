/*
 * Lets a field refer to a key asset by interface.
 */
namespace Engine.Tests.Data.Fixtures;

public interface IKeyLike
{
    string KeyId { get; }
}
