namespace Engine.Data;

/// <summary>
/// Registers a type that data may name even when it is no component, asset or [Serializable] record,
/// and optionally gives it an extra name that data may use.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Interface, Inherited = false)]
public sealed class DataTypeAttribute : Attribute
{
    public DataTypeAttribute(string? alias = null)
    {
        Alias = alias;
    }

    public string? Alias { get; }
}
