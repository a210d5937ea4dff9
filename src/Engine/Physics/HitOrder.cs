namespace Engine.Physics;

/// <summary>Nearest first; equal distances by collider registration order.</summary>
internal static class HitOrder
{
    public static readonly Comparison<RaycastHit> Comparison = Compare;

    public static int Compare(RaycastHit x, RaycastHit y)
    {
        int d = x.Distance.CompareTo(y.Distance);
        return d != 0 ? d : x.Collider!.Serial.CompareTo(y.Collider!.Serial);
    }
}
