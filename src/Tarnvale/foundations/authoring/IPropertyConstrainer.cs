namespace Tarnvale.Core;

/// <summary>Marks an attribute that limits its field's value in the authoring tool.</summary>
public interface IPropertyConstrainer;
