namespace Tarnvale.Core;

/// <summary>A numeric field drawn with its own label.</summary>
public sealed class NumericLabel : CombinablePropertyAttribute, IFullPropertyDrawer;
