namespace Tarnvale.Core;

/// <summary>A field chosen from a drop-down of the names of the types that implement the base type.</summary>
public sealed class ImplementsTypeNameDropdownAttribute : CombinablePropertyAttribute, IFullPropertyDrawer
{
    private readonly Type _baseType;
    private readonly List<Type> _implementingTypes = [];
    private string[] _typeOptions = [];

    public ImplementsTypeNameDropdownAttribute(Type type) => _baseType = type;

    public Type BaseType => _baseType;

    /// <summary>Filled by the authoring tool.</summary>
    public List<Type> ImplementingTypes => _implementingTypes;

    public string[] TypeOptions
    {
        get => _typeOptions;
        set => _typeOptions = value;
    }
}
