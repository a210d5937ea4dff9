namespace Tarnvale.Core;

/// <summary>A field always shown disabled.</summary>
public sealed class DisableAttribute : CombinablePropertyAttribute, IPropertyDisabler;
