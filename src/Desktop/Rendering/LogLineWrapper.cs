namespace Desktop.Rendering;

/// <summary>
/// Breaks log lines into rows that fit a width, at spaces where it can and inside a word that is too long for one
/// row. A line's rows are kept until the width or text size changes, so a drawn frame breaks only new lines.
/// </summary>
internal sealed class LogLineWrapper
{
    private readonly Dictionary<string, string[]> _rows = new(ReferenceEqualityComparer.Instance);
    private float _width = -1f;
    private float _size = -1f;

    /// <summary>The rows of <paramref name="line"/> at <paramref name="size"/> within <paramref name="width"/> pixels.</summary>
    public string[] Rows(string line, float width, float size, Func<string, float, float> measure)
    {
        if (width != _width || size != _size || _rows.Count > 4096)
        {
            _rows.Clear();
            _width = width;
            _size = size;
        }
        if (_rows.TryGetValue(line, out string[]? rows)) return rows;
        rows = Break(line, width, size, measure);
        _rows[line] = rows;
        return rows;
    }

    /// <summary>The rows of one line; each row holds at least one character.</summary>
    public static string[] Break(string line, float width, float size, Func<string, float, float> measure)
    {
        if (line.Length == 0 || measure(line, size) <= width) return [line];
        var rows = new List<string>();
        int start = 0;
        while (start < line.Length)
        {
            int end = start + 1;
            int lastSpace = -1;
            while (end < line.Length && measure(line[start..(end + 1)], size) <= width)
            {
                if (line[end] == ' ') lastSpace = end;
                end++;
            }
            if (end < line.Length && lastSpace > start) end = lastSpace + 1;
            rows.Add(line[start..end].TrimEnd());
            start = end;
            while (start < line.Length && line[start] == ' ') start++;
        }
        return rows.ToArray();
    }
}
