namespace Tarnvale.Core;

/// <summary>A bool field drawn with its own label.</summary>
public sealed class BoolLabel : CombinablePropertyAttribute, IFullPropertyDrawer;
