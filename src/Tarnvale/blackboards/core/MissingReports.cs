namespace Tarnvale.VariableBlackboard;

/// <summary>Keeps a blackboard's report of a missing variable to the first time each key is missed.</summary>
internal static class MissingReports
{
    /// <summary>True the first time <paramref name="keyId"/> is missed in this set; the set is made on first use.</summary>
    public static bool FirstFor(ref HashSet<string>? reported, string keyId)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        return reported.Add(keyId);
    }
}
