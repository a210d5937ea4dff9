namespace Tarnvale.Core;

/// <summary>The arithmetic of the instant float effects: they only add or subtract; any other type changes nothing.</summary>
internal static class InstantChange
{
    public static bool TryApply(FloatOperationType type, float value, float amount, out float updated)
    {
        switch (type)
        {
            case FloatOperationType.Subtract:
                updated = value - amount;
                return true;
            case FloatOperationType.Add:
                updated = value + amount;
                return true;
            default:
                updated = value;
                return false;
        }
    }
}
