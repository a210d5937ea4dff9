namespace Tarnvale.Core;

/// <summary>Authoring mark: the unit name shown beside a field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class UnitsAttribute(string unitsName) : Attribute
{
    public string UnitsName { get; } = unitsName;
}
