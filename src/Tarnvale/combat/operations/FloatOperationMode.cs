namespace Tarnvale.Core;

/// <summary>How long a float operation acts: until removed, for a duration, or once.</summary>
public enum FloatOperationMode
{
    Persistent = 0,
    Duration = 1,
    Instant = 2,
}
