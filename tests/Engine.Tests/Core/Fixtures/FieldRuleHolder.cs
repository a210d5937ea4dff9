namespace Engine.Tests.Core.Fixtures;

/// <summary>A component holding the field rule's fixtures, to be copied by Instantiate.</summary>
public sealed class FieldRuleHolder : Component
{
    public FieldRuleRecord? Record;
    public FieldRuleStruct Value;
    public int NotCopied { get; set; }
}
