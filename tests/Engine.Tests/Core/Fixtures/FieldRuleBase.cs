namespace Engine.Tests.Core.Fixtures;

/// <summary>Base of <see cref="FieldRuleRecord"/>: its data fields come first, and its <see cref="Shadowed"/> is hidden.</summary>
[Serializable]
public class FieldRuleBase
{
    public int BasePublic;
    [Serialized] private int _baseMarked;
    private int _basePrivate;
    public int Shadowed;

    public (int Marked, int Private) BaseHidden => (_baseMarked, _basePrivate);

    protected void FillBase(int seed)
    {
        BasePublic = seed;
        _baseMarked = seed + 1;
        _basePrivate = seed + 2;
        Shadowed = seed + 3;
    }
}
