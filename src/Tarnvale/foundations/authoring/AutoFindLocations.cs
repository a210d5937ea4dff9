namespace Tarnvale.Core;

/// <summary>Where the authoring tool looks for the object a reference field should hold.</summary>
[Flags]
public enum AutoFindLocations
{
    Object = 1,
    Children = 2,
    Parents = 4,
    Scene = 8,
    All = 65535,
}
