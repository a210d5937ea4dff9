namespace Engine;

/// <summary>Process-wide slot numbers of per-host state types, so a host finds its instance of T by index.</summary>
internal static class HostSlot
{
    private static int s_next;

    internal static int Count => Volatile.Read(ref s_next);

    internal static int Take() => Interlocked.Increment(ref s_next) - 1;
}

/// <summary>The slot of per-host state type T.</summary>
internal static class HostSlot<T>
{
    internal static readonly int Index = HostSlot.Take();
}
