namespace Tarnvale.Core;

/// <summary>Where the authoring tool looks for the object a reference field should hold.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AutoFindAttribute : Attribute
{
    public readonly AutoFindLocations searchLocations;

    public AutoFindAttribute(AutoFindLocations searchLocations) => this.searchLocations = searchLocations;
}
