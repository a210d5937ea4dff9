namespace Tarnvale.Core;

/// <summary>A field editable only during play.</summary>
public sealed class RunTimeOnlyAttribute : CombinablePropertyAttribute, IPropertyDisabler;
