namespace Tarnvale.Core;

/// <summary>Authoring mark: shows an enumeration field as a set of flags.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlags : Attribute;
