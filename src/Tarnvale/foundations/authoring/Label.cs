namespace Tarnvale.Core;

/// <summary>A field drawn with its own label.</summary>
public sealed class Label : CombinablePropertyAttribute, IFullPropertyDrawer;
