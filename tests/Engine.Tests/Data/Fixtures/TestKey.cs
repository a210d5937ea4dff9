/*
 * Small asset used as a reference target, by class or through IKeyLike.
 */
namespace Engine.Tests.Data.Fixtures;

public sealed class TestKey : Asset, IKeyLike
{
    public string Id = "";

    public string KeyId => Id;
}
