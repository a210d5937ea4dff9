namespace Tarnvale.Core;

/// <summary>Authoring mark: keeps a curve field within the unit square.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class UnitCurveAttribute : Attribute
{
    public const float X = 0f;
    public const float Y = 0f;
    public const float Width = 1f;
    public const float Height = 1f;
}
