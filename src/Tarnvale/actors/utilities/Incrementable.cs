namespace Tarnvale.Core;

/// <summary>Authoring mark: increment buttons beside a numeric field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class Incrementable : Attribute
{
    public const float BUTTON_WIDTH = 20f;
}
