namespace Tarnvale.Core;

/// <summary>An item shown with a title at its top.</summary>
public sealed class TopTitleAttribute : Attribute;
