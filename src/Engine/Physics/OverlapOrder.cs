/*
 * Orders collider and distance tuples through one cached delegate; the serial tie-break gives
 * equal distances a repeatable order even under an unstable sort.
 */
namespace Engine.Physics;

/// <summary>Nearest surface first; equal distances by collider registration order.</summary>
internal static class OverlapOrder
{
    public static readonly Comparison<(Collider Collider, float Distance)> Comparison = Compare;

    private static int Compare((Collider Collider, float Distance) x, (Collider Collider, float Distance) y)
    {
        int d = x.Distance.CompareTo(y.Distance);
        return d != 0 ? d : x.Collider.Serial.CompareTo(y.Collider.Serial);
    }
}
