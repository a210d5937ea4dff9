namespace Engine.Tests.Data.Fixtures;

public sealed class TestKey : Asset
{
    public string Id = "";
}
