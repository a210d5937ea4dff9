namespace Tarnvale.Core;

/// <summary>An object field that takes objects implementing the given interface type.</summary>
public sealed class InterfaceFieldAttribute : CombinablePropertyAttribute, IFullPropertyDrawer
{
    public readonly string name;
    public readonly Type type;

    public InterfaceFieldAttribute(string name, Type type)
    {
        this.name = name;
        this.type = type;
    }
}
