namespace Tarnvale.Core;

/// <summary>Whose effect list receives a lingering effect.</summary>
public enum LingerMode
{
    Source = 0,
    Target = 1,
    Global = 2,
}
