namespace Engine.Tests.Data.Fixtures;

/// <summary>An asset with authored fields, run-time state and load hooks that count their calls.</summary>
public sealed class StatefulAsset : Asset, ISerializationHooks
{
    public int Authored;
    public StatefulAsset? Partner;

    [NonSerialized] public List<int> RunTime = new();
    [NonSerialized] public int CreatedCalls;
    [NonSerialized] public int AfterLoadCalls;
    [NonSerialized] public int AuthoredAtCreated = -1;

    protected internal override void OnCreated()
    {
        CreatedCalls++;
        AuthoredAtCreated = Authored;
    }

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize() => AfterLoadCalls++;
}
