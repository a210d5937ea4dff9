namespace Tarnvale.Core;

/// <summary>Marks an attribute that may show its field disabled in the authoring tool.</summary>
public interface IPropertyDisabler;
