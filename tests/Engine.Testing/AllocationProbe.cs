namespace Engine.Testing;

/// <summary>
/// Measures managed bytes allocated on this thread by a steady-state window. The smallest of a few windows is
/// taken: an allocation per frame shows in every window, while a one-off runtime allocation (tiering, a lazily
/// built cache under a loaded machine) shows in at most one.
/// </summary>
public static class AllocationProbe
{
    public static long MinBytes(Action window, int windows = 3)
    {
        long min = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            min = System.Math.Min(min, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return min;
    }
}
