namespace Tarnvale.Core;

/// <summary>A field editable only outside play.</summary>
public sealed class EditTimeOnly : CombinablePropertyAttribute, IPropertyDisabler;
