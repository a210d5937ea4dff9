namespace Tarnvale.Core;

/// <summary>An enumeration field drawn with its own label.</summary>
public sealed class EnumLabel : CombinablePropertyAttribute, IFullPropertyDrawer;
