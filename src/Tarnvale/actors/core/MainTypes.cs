namespace Tarnvale.Core;

/// <summary>The kind of a main behaviour; callers treat any other value as a special main.</summary>
public enum MainTypes
{
    Unit = 0,
    Actor = 1,
}
