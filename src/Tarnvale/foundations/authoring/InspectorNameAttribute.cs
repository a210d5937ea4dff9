namespace Tarnvale.Core;

/// <summary>A field shown under another name.</summary>
public sealed class InspectorNameAttribute : CombinablePropertyAttribute, IFullPropertyDrawer
{
    public readonly string name;

    public InspectorNameAttribute(string name) => this.name = name;
}
