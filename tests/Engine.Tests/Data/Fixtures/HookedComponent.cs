namespace Engine.Tests.Data.Fixtures;

/// <summary>Rebuilds a derived value from its stored field after load, as stored-member owners do.</summary>
public sealed class HookedComponent : Component, ISerializationHooks
{
    public int Stored = 2;

    [NonSerialized] public int Derived = -1;
    [NonSerialized] public int AfterLoadCalls;

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        AfterLoadCalls++;
        Derived = Stored * 10;
    }
}
