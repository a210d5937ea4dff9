namespace Engine.Data;

/// <summary>The valid names for a misspelt one, closest first, for load errors.</summary>
internal static class NameSuggestions
{
    /// <summary><paramref name="valid"/> ordered by edit distance to <paramref name="given"/> (ignoring case), ties in their own order.</summary>
    public static List<string> Closest(string given, IEnumerable<string> valid)
    {
        var scored = new List<(int Distance, int Order, string Name)>();
        int order = 0;
        foreach (var name in valid) scored.Add((Distance(given, name), order++, name));
        scored.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        var names = new List<string>(scored.Count);
        foreach (var s in scored) names.Add(s.Name);
        return names;
    }

    /// <summary>"a, b, c" closest first, or "none" when there is nothing to choose from.</summary>
    public static string List(string given, IEnumerable<string> valid)
    {
        var names = Closest(given, valid);
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    // Levenshtein distance over lower-cased characters, so "_Speed" is next to "_speed".
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            char ca = char.ToLowerInvariant(a[i - 1]);
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = ca == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
