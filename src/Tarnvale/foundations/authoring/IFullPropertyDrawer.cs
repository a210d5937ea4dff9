namespace Tarnvale.Core;

/// <summary>Marks an attribute that draws the whole field in the authoring tool.</summary>
public interface IFullPropertyDrawer;
