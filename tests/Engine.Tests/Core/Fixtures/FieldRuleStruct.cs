namespace Engine.Tests.Core.Fixtures;

/// <summary>A struct the cloner walks (it holds a reference): copied whole, while data keeps to the rule.</summary>
[Serializable]
public struct FieldRuleStruct
{
    public int Public;
    private int _private;
    [NonSerialized] public int NotSerialized;
    public readonly int ReadOnly;
    public Action? Callback;
    public List<int>? List;

    public FieldRuleStruct(int seed)
    {
        Public = seed;
        _private = seed + 1;
        NotSerialized = seed + 2;
        ReadOnly = seed + 3;
        Callback = () => { };
        List = new List<int> { seed };
    }

    public readonly int Private => _private;
}
