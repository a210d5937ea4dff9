namespace Engine.Physics;

/// <summary>Exits, then enters, then stays; within each, by pair key; triggers before collisions of one pair.</summary>
internal static class PairEventOrder
{
    // A cached delegate: sorting through an IComparer would allocate one per sort.
    public static readonly Comparison<PairEvent> Comparison = Compare;

    private static int Compare(PairEvent x, PairEvent y)
    {
        if (x.Phase != y.Phase) return x.Phase.CompareTo(y.Phase);
        int k = x.Key.CompareTo(y.Key);
        if (k != 0) return k;
        return y.Trigger.CompareTo(x.Trigger);
    }
}
